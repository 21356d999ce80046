namespace TidyHaul.Game.Scenes.Story;

/// <summary>One still shot of a level's intro: where the camera stands, what it looks at, and the caption under it.</summary>
public readonly record struct IntroShot(Vector3 At, Vector3 LookAt, string Caption, float FieldOfView = 55f);
