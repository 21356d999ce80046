using TidyHaul.Engine.Audio;
using TidyHaul.Engine.Tweening;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// One kind of cash reward animation, set in the scene: a pool of <see cref="maxcash"/> coin icons (filled when the
/// scene starts) that burst around <see cref="Parent"/> and fly to <see cref="target"/>.
/// </summary>
[Serializable]
public sealed class Animationdata
{
    /// <summary>Template of one coin icon.</summary>
    public GameObject? animatedCashPrefeb;

    /// <summary>Where the coins fly to (the cash counter); it swells while they fly.</summary>
    public Transform? target;

    /// <summary>Coins in the pool.</summary>
    public int maxcash;

    /// <summary>The idle coins, front first.</summary>
    public Queue<GameObject> CashQueue = new();

    /// <summary>Shortest flight in seconds (0.1 to 0.9).</summary>
    public float MinAnimationDuration;

    /// <summary>Longest flight in seconds (0.9 to 3).</summary>
    public float MAxAnimationDuration;

    /// <summary>Curve of the flight.</summary>
    public Ease easeType;

    /// <summary>Half-width of the scatter of the start points, on x and y.</summary>
    public float spread;

    /// <summary>Coins per animation; passes beyond the idle coins show nothing.</summary>
    public int Instantiate_Amount;

    /// <summary>The pool's container and the centre of the start points.</summary>
    public Transform? Parent;

    /// <summary>Played once per animation.</summary>
    public AudioClip? Clip;
}
