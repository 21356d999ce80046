using TidyHaul.Engine.Input;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// A steerable snake, a prototype of the bag chain: it runs forward at <see cref="MoveSpeed"/>, turns with the axis
/// "Horizontal" at <see cref="SteerSpeed"/> degrees a second, and its body parts chase the places its head was
/// <see cref="Gap"/> records apart. Not used by the game.
/// </summary>
public sealed class SnakeController : Behaviour
{
    private const int StartParts = 5;

    public float MoveSpeed = 5f;

    public float SteerSpeed = 180f;

    public float BodySpeed = 5f;

    /// <summary>Records of the head's position between two body parts.</summary>
    public int Gap = 10;

    /// <summary>The body-part template.</summary>
    public GameObject? BodyPrefab;

    private readonly List<GameObject> BodyParts = [];
    private readonly List<Vector3> PositionsHistory = [];

    public IReadOnlyList<GameObject> Body => BodyParts;

    /// <summary>Adds a body part at the head.</summary>
    public void GrowSnake()
    {
        if (BodyPrefab is null)
        {
            return;
        }

        var part = Instantiate(BodyPrefab, Transform.Position, Transform.Rotation);
        part.SetActive(true);
        BodyParts.Add(part);
    }

    protected override void Start()
    {
        for (int i = 0; i < StartParts; i++)
        {
            GrowSnake();
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Position += Transform.Forward * (MoveSpeed * dt);
        Transform.Rotate(MathX.Up, TouchInput.GetAxis(TouchInput.Horizontal) * SteerSpeed * dt);

        PositionsHistory.Insert(0, Transform.Position);

        // Only as much history as the tail reaches back is worth keeping.
        int needed = (BodyParts.Count * Math.Max(1, Gap)) + 1;
        if (PositionsHistory.Count > needed)
        {
            PositionsHistory.RemoveRange(needed, PositionsHistory.Count - needed);
        }

        for (int i = 0; i < BodyParts.Count; i++)
        {
            var point = PositionsHistory[Math.Min((i + 1) * Gap, PositionsHistory.Count - 1)];
            var body = BodyParts[i].Transform;
            var toward = point - body.Position;
            body.Position += toward * (BodySpeed * dt);
            if (toward.LengthSquared() > 1e-6f)
            {
                body.LookAt(point);
            }
        }
    }
}
