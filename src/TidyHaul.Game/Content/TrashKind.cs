namespace TidyHaul.Game.Content;

/// <summary>The kinds of trash a level strews about; each has a few looks (<see cref="TrashModels.VariantCount"/>).</summary>
public enum TrashKind
{
    /// <summary>Drink cans, lying on their side or standing.</summary>
    Can,

    /// <summary>Plastic and glass bottles.</summary>
    Bottle,

    /// <summary>Crumpled paper balls and paper plates.</summary>
    Paper,

    /// <summary>Cardboard boxes and pizza boxes.</summary>
    Box,

    /// <summary>Banana and orange peels, apple cores.</summary>
    Peel,
}
