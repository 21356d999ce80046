namespace TidyHaul.Game.Cleaning;

/// <summary>
/// A prototype of the bag chain: <see cref="initialSegments"/> copies of <see cref="segment"/> strung out behind
/// <see cref="player"/>, each following the one before it a fixed distance back, its turn lagging at
/// <see cref="rotationSpeed"/>. Not used by the game.
/// </summary>
public sealed class testSnake : Behaviour
{
    public Transform? player;

    public List<Transform> snakeSegments = [];

    public float distanceBetweenSegments = 1f;

    public float rotationSpeed = 5f;

    public int initialSegments = 5;

    /// <summary>The segment template.</summary>
    public GameObject? segment;

    protected override void Start()
    {
        if (player is null || segment is null)
        {
            return;
        }

        for (int i = 1; i <= initialSegments; i++)
        {
            var at = player.Position - (MathX.Forward * (i * distanceBetweenSegments));
            var copy = Instantiate(segment, at, Quaternion.Identity);
            copy.SetActive(true);
            snakeSegments.Add(copy.Transform);
        }
    }

    protected override void Update()
    {
        if (player is null)
        {
            return;
        }

        var leader = player;
        foreach (var part in snakeSegments)
        {
            var at = leader.Position - (leader.Forward * distanceBetweenSegments);
            var facing = MathX.LookRotation(leader.Position - at, MathX.Up);
            part.SetPositionAndRotation(at, MathX.Slerp(part.Rotation, facing, rotationSpeed * Time.DeltaTime));
            leader = part;
        }
    }
}
