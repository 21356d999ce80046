namespace TidyHaul.Game.Scenes.Story;

/// <summary>
/// One shot of a level's intro: where the camera stands, what it looks at, and the caption under it; it holds
/// <see cref="Seconds"/>, still, or gliding on to <see cref="DollyTo"/> over that time.
/// </summary>
public readonly record struct IntroShot(Vector3 At, Vector3 LookAt, string Caption, float FieldOfView = 55f)
{
    public double Seconds { get; init; } = LevelStory.ShotSeconds;

    /// <summary>Where the camera glides to during the shot and what it looks at there; none keeps it still.</summary>
    public (Vector3 At, Vector3 LookAt)? DollyTo { get; init; }
}
