namespace TidyHaul.Game.Scenes.House;

/// <summary>How one face of a wall is painted: its upper part and the darker band below the rail.</summary>
internal readonly record struct WallFinish(Color Upper, Color Lower);
