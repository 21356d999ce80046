using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Tweening;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// The cash reward animation: coins from a pool built when the scene starts pop up around a start point and fly to
/// the cash counter, which swells and shrinks back, with a sound. Nothing is created during play; coins of a burst
/// still in flight are not available until they land.
/// </summary>
public sealed class UIAnimationController : Behaviour
{
    private static UIAnimationController? _instance;

    private readonly Dictionary<GameObject, Action> _landings = [];
    private readonly List<Action> _shrinks = [];

    /// <summary>One entry per kind of reward animation; entry 0 is the disposal reward.</summary>
    public Animationdata[] animations = [];

    /// <summary>Plays each entry's clip.</summary>
    public AudioSource? audioSource;

    /// <summary>The level's controller: the first one created, else the first active one in the loaded scenes.</summary>
    public static UIAnimationController? Instance => StaticInstance.Find(ref _instance);

    /// <summary>Plays entry <paramref name="index"/>.</summary>
    public void Animate(int index)
    {
        var e = animations[index];
        if (e.Parent is null || e.target is null)
        {
            Log.Warning($"Reward animation {index} has no start point or target.");
            return;
        }

        e.Parent.GameObject.SetActive(true);
        e.target.TweenScale(1.5f, 1.7f).OnComplete(_shrinks[index]);
        for (int i = 0; i < e.Instantiate_Amount; i++)
        {
            if (!e.CashQueue.TryDequeue(out var coin))
            {
                continue;
            }

            coin.SetActive(true);
            float x = Rng.Range(-e.spread, e.spread);
            float y = Rng.Range(-e.spread, e.spread);
            var t = coin.Transform;
            t.Position = e.Parent.Position + new Vector3(x, y, 0f);
            t.LocalScale = Vector3.Zero;
            t.TweenScale(1f, 0.5f).SetEase(Ease.OutBounce);
            float seconds = Rng.Range(e.MinAnimationDuration, e.MAxAnimationDuration);
            t.TweenMove(e.target.Position, seconds).SetEase(e.easeType).OnComplete(_landings[coin]);
        }

        if (audioSource is not null && e.Clip is not null)
        {
            audioSource.PlayOneShot(e.Clip);
        }
    }

    /// <summary>Plays entry <paramref name="index"/> when it exists.</summary>
    public void AnimateCash(int index)
    {
        if (index >= 0 && index < animations.Length)
        {
            Animate(index);
        }
    }

    protected override void Awake()
    {
        PrepareCash();
        StaticInstance.Claim(ref _instance, this);
    }

    /// <summary>Fills every entry's pool with inactive coins under its start point, then hides the start point.</summary>
    private void PrepareCash()
    {
        foreach (var e in animations)
        {
            var target = e.target;
            _shrinks.Add(() => target?.TweenScale(1f, 0.3f));
            if (e.animatedCashPrefeb is null || e.Parent is null)
            {
                Log.Warning($"'{Name}': a reward animation has no coin template or start point; it shows no coins.");
                continue;
            }

            for (int i = 0; i < e.maxcash; i++)
            {
                var coin = Instantiate(e.animatedCashPrefeb);
                coin.Transform.SetParent(e.Parent, worldPositionStays: true);
                coin.SetActive(false);
                e.CashQueue.Enqueue(coin);
                var queue = e.CashQueue;

                // One landing callback per coin, made here, so a burst allocates nothing.
                _landings[coin] = () =>
                {
                    coin.SetActive(false);
                    queue.Enqueue(coin);
                };
            }

            e.Parent.GameObject.SetActive(false);
        }
    }
}
