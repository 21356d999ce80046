using TidyHaul.Engine.Storage;

namespace TidyHaul.Game.FrontEnd;

/// <summary>
/// Applies the stored graphics choice wherever it is placed, when it is created: "Graphics" 1 selects quality level
/// 1, 2 level 0 and 3 level 2; any other value (a missing key included) leaves the quality as it is.
/// </summary>
public sealed class GraphicSetting : Behaviour
{
    /// <summary>Sets the engine's quality level from the stored "Graphics" choice.</summary>
    public void SetQuality()
    {
        int? level = Prefs.GetInt(PrefsKeys.Graphics) switch
        {
            1 => 1,
            2 => 0,
            3 => 2,
            _ => null,
        };

        if (level is int quality)
        {
            QualitySettings.Level = quality;
        }
    }

    /// <summary>
    /// Stores quality <paramref name="level"/> (0 to 2) as the settings panel would choose it ("GraphicSettings" and
    /// "Graphics") and applies it.
    /// </summary>
    public static void Choose(int level)
    {
        int choice = level switch
        {
            0 => 1,
            1 => 0,
            _ => 2,
        };

        Prefs.SetInt(PrefsKeys.GraphicSettings, choice);
        Prefs.SetInt(PrefsKeys.Graphics, choice + 1);
        QualitySettings.Level = level;
    }

    protected override void Awake() => SetQuality();
}
