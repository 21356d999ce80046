namespace TidyHaul.Game.Missions;

/// <summary>Marks an object as where the guidance line leads (<see cref="PathManager.FindPath"/> takes the first active one).</summary>
public sealed class PathTarget : Behaviour;
