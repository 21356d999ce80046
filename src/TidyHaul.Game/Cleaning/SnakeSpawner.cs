namespace TidyHaul.Game.Cleaning;

/// <summary>The settings of a third chain prototype that was never given a behaviour; it holds them for the scene.</summary>
public sealed class SnakeSpawner : Behaviour
{
    /// <summary>The body template.</summary>
    public GameObject? body;

    public int initialSize = 5;

    public float gap = 0.2f;

    private readonly Transform[] bodyParts = [];

    public IReadOnlyList<Transform> BodyParts => bodyParts;
}
