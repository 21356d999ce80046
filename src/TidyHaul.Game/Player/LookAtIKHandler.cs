using TidyHaul.Engine.Animation.IK;
using TidyHaul.Engine.Physics;

namespace TidyHaul.Game.Player;

/// <summary>
/// Fades the player's look-at IK in while the camera looks at the character from the front half (beyond half of
/// <see cref="viewAngle"/> from its facing) and the character stands or walks slowly, and out otherwise (0.5 s for a
/// full fade).
/// </summary>
public sealed class LookAtIKHandler : Behaviour, IUpdateOptimizer
{
    private const float FadeRate = 2f;
    private const float MaxLookSpeed = 1f;

    public Camera? camera;

    /// <summary>Full angle in degrees (150 to 360); half of it is the threshold.</summary>
    public float viewAngle = 150f;

    private LookAtIK? LIK;
    private Rigidbody? m_RigidBody;
    private bool look;
    private float w;
    private bool _registered;

    /// <summary>The camera is at or beyond half the view angle from the character's facing.</summary>
    public bool Looking => look;

    /// <summary>The current look-at weight.</summary>
    public float Weight => w;

    public static float BoolToFloat(bool value, float p, float n) => value ? p : n;

    public void AddUpdate()
    {
        if (!_registered)
        {
            _registered = true;
            GameManager.AddTick(TickUpdate);
        }
    }

    public void RemoveUpdate()
    {
        if (_registered)
        {
            _registered = false;
            if (GameManager.Instance is not null)
            {
                GameManager.RemoveTick(TickUpdate);
            }
        }
    }

    public void TickUpdate()
    {
        if (camera is null || camera.IsDestroyed)
        {
            return;
        }

        var dir = MathX.Normalized(camera.Transform.Position - Transform.Position);
        float angle = MathX.Angle(Transform.Forward, dir);
        look = angle >= viewAngle * 0.5f;
        float target;
        if (m_RigidBody is not null && m_RigidBody.Velocity.Length() > MaxLookSpeed)
        {
            target = 0f;
            look = false;
        }
        else
        {
            target = BoolToFloat(look, 1f, 0f);
        }

        w = MathX.MoveTowards(w, target, FadeRate * Time.DeltaTime);
        LIK?.SetLookAtWeight(w);
    }

    protected override void Start()
    {
        LIK = GetComponent<LookAtIK>();
        m_RigidBody = GameManager.Instance?.Player?.GetComponentInParent<Rigidbody>();
    }

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();
}
