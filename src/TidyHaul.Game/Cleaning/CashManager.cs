using TidyHaul.Engine.Storage;
using TidyHaul.Engine.Tweening;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// The player's cash ("Cash" in the settings store) and its counter on the level's HUD, which every change animates
/// with a 2 s scrambling text tween that runs in unscaled time, so it also counts while the game is paused.
/// </summary>
public sealed class CashManager : Behaviour
{
    private static CashManager? _instance;

    /// <summary>The HUD cash counter.</summary>
    public Text? cash_txt;

    /// <summary>The level's cash manager: the first one created, else the first active one in the loaded scenes.</summary>
    public static CashManager? Instance => StaticInstance.Find(ref _instance);

    /// <summary>The balance; writing stores it and animates the counter to the stored value.</summary>
    public int Cash
    {
        get => Prefs.GetInt(PrefsKeys.Cash);
        set
        {
            Prefs.SetInt(PrefsKeys.Cash, value);
            ShowBalance(Prefs.GetInt(PrefsKeys.Cash));
        }
    }

    public void AddCash(int add) => Cash = CashSum.Add(Cash, add);

    /// <summary>Takes <paramref name="remove"/> away, never going below 0.</summary>
    public void RemoveCash(int remove)
    {
        Cash -= remove;
        if (Cash <= 0)
        {
            Cash = 0;
        }
    }

    protected override void Awake() => StaticInstance.Claim(ref _instance, this);

    protected override void Start() => ShowBalance(Cash);

    private void ShowBalance(int balance) =>
        cash_txt?.TweenText($"{balance}", 2f, richText: true, scramble: true).SetUpdate(unscaled: true);
}
