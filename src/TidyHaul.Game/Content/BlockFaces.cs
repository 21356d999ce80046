namespace TidyHaul.Game.Content;

/// <summary>Which faces of a block are drawn: faces that nobody can see (under a floor, against a wall) are left out.</summary>
[Flags]
internal enum BlockFaces
{
    None = 0,

    /// <summary>The face towards -z.</summary>
    Back = 1,

    /// <summary>The face towards +z.</summary>
    Front = 2,

    /// <summary>The face towards -x.</summary>
    Left = 4,

    /// <summary>The face towards +x.</summary>
    Right = 8,
    Top = 16,
    Bottom = 32,
    Sides = Back | Front | Left | Right,
    NoBottom = Sides | Top,
    All = NoBottom | Bottom,
}
