namespace TidyHaul.Engine.Rendering;

/// <summary>
/// The engine's quality level, a player's preference: 0 low (no shadows, no anti-aliasing, less detail), 1 medium,
/// 2 high. One per engine (<see cref="Core.GameEngine.Quality"/>), so nothing carries over between engines.
/// </summary>
public sealed class GraphicsQuality
{
    /// <summary>The highest level.</summary>
    public const int Highest = 2;

    private int _level = 1;

    /// <summary>The current level; a value outside 0..2 is clamped. Setting a new level raises <see cref="Changed"/>.</summary>
    public int Level
    {
        get => _level;
        set
        {
            int clamped = Math.Clamp(value, 0, Highest);
            if (clamped == _level)
            {
                return;
            }

            _level = clamped;
            Changed?.Invoke(clamped);
        }
    }

    /// <summary>Raised with the new level when it changes.</summary>
    public event Action<int>? Changed;
}
