namespace TidyHaul.Engine.Rendering;

/// <summary>The three quality levels: 0 low (no shadows, no anti-aliasing, less detail), 1 medium, 2 high.</summary>
public static class QualitySettings
{
    public static readonly string[] Names = ["Low", "Medium", "High"];

    private static int _level = 1;

    public static int Level
    {
        get => _level;
        set
        {
            int clamped = Math.Clamp(value, 0, Names.Length - 1);
            if (clamped == _level)
            {
                return;
            }

            _level = clamped;
            Changed?.Invoke(clamped);
        }
    }

    /// <summary>Raised with the new level when it changes.</summary>
    public static event Action<int>? Changed;
}
