namespace TidyHaul.Game.Scenes.Levels;

/// <summary>How a level's trash is made up: the weight of each kind (only the ratios matter).</summary>
public readonly record struct TrashMix(float Cans, float Bottles, float Paper, float Boxes, float Peels)
{
    /// <summary>A bit of everything.</summary>
    public static readonly TrashMix Mixed = new(1f, 1f, 1f, 1f, 1f);
}
