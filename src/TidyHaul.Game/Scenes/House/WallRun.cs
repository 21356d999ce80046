namespace TidyHaul.Game.Scenes.House;

/// <summary>
/// A straight wall on the plan, along x (at z = <paramref name="Line"/>) or along z (at x = <paramref name="Line"/>),
/// from <paramref name="From"/> to <paramref name="To"/>. Side A faces south or west, side B north or east.
/// </summary>
internal sealed record WallRun(string Name, bool AlongX, float Line, float From, float To, WallFinish SideA, WallFinish SideB, params WallOpening[] Openings);
