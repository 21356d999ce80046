using TidyHaul.Engine.Animation;

namespace TidyHaul.Game.Missions;

/// <summary>
/// Makes an object follow a bone of a character (a held item): switched on, it eases onto the bone (its speed ramping up
/// over the first second) with an offset, and takes the character's rotation turned by <see cref="RotationOffset"/>.
/// </summary>
public sealed class TransformPositionLerp : Behaviour, IUpdateOptimizer
{
    private const float RampEnd = 100f;
    private const float TopSpeed = 1000f;

    public bool IsPlayer;

    /// <summary>Become a child of the character while following it.</summary>
    public bool MakeChild;

    public Animator? m_Animator;

    public HumanBone BoneToFollow = HumanBone.RightHand;

    public Vector3 PositionOffset;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 RotationOffset;

    private bool LerpPosition;
    private float PositionLerpTimer;
    private Transform? currentParent;
    private float speed;
    private bool _registered;

    /// <summary>Whether the object is following the bone.</summary>
    public bool Following => LerpPosition;

    /// <summary>Starts or stops following the bone.</summary>
    public void StartLerp(bool value)
    {
        if (IsPlayer && m_Animator is null)
        {
            m_Animator = GameManager.Instance?.Player;
        }

        LerpPosition = value;
        if (MakeChild)
        {
            if (value)
            {
                currentParent = Transform.Parent ?? currentParent;
                if (m_Animator is not null)
                {
                    Transform.SetParent(m_Animator.Transform, worldPositionStays: true);
                }
            }
            else if (currentParent is { IsDestroyed: false })
            {
                Transform.SetParent(currentParent, worldPositionStays: true);
            }
        }

        speed = 0f;
        PositionLerpTimer = 0f;
    }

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
            GameManager.RemoveTick(TickUpdate);
        }
    }

    public void TickUpdate()
    {
        if (m_Animator is null || m_Animator.IsDestroyed || !LerpPosition)
        {
            return;
        }

        float dt = Time.DeltaTime;
        PositionLerpTimer += dt;
        if (PositionLerpTimer < RampEnd)
        {
            speed = TopSpeed * MathX.Clamp01(PositionLerpTimer);
        }

        var bone = m_Animator.GetBoneTransform(BoneToFollow)?.Position ?? m_Animator.Transform.Position;
        var target = bone + Vector3.Transform(PositionOffset, Transform.Rotation);
        Transform.Position = Vector3.Lerp(Transform.Position, target, MathX.Clamp01(dt * speed));
        Transform.Rotation = m_Animator.Transform.Rotation * MathX.Euler(RotationOffset);
    }

    protected override void OnEnable() => AddUpdate();

    protected override void OnDisable() => RemoveUpdate();
}
