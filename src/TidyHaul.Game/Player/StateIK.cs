using TidyHaul.Engine.Animation.IK;
using TidyHaul.Game.Missions;

namespace TidyHaul.Game.Player;

/// <summary>
/// Hands a character's hands to targets while an action runs (and its finger posers to pose roots). What a hand held
/// before (the player's right hand holds the vacuum's grip) is remembered and given back when the IK is switched off,
/// so letting go of an action's target never drops the vacuum.
/// </summary>
public sealed class StateIK : Behaviour
{
    /// <summary>When false, enabling and disabling this component switches the IK on and off.</summary>
    public bool Manual = true;

    /// <summary>The IK is the player's: <see cref="Body"/> is found on the player when empty.</summary>
    public bool IsPlayer;

    public FullBodyBipedIK? Body;

    /// <summary>Switch the hand effectors' position weights.</summary>
    public bool EffectPostion = true;

    /// <summary>Switch the hand effectors' rotation weights.</summary>
    public bool EffectRotation;

    public Transform? RightHand;

    public Transform? LeftHand;

    public HandPoser? RightHandPoser;

    public HandPoser? LeftHandPoser;

    public Transform? RightHandPoseTransfrom;

    public Transform? LeftHandPoseTransForm;

    private TransformPositionLerp? m_lerp;
    private Vector3 DefaultPos;
    private Quaternion DefaultRot = Quaternion.Identity;
    private HandHold? _leftHeld;
    private HandHold? _rightHeld;

    /// <summary>What an effector held before this IK took it.</summary>
    private readonly record struct HandHold(Transform? Target, float PositionWeight, float RotationWeight);

    /// <summary>Switches the IK on or off.</summary>
    public void SetIk(bool status)
    {
        m_lerp ??= GetComponent<TransformPositionLerp>();
        if (IsPlayer && Body is null)
        {
            Body = GameManager.Instance?.Player?.GetComponentInParent<FullBodyBipedIK>()
                ?? GameManager.Instance?.Player?.GetComponentInChildren<FullBodyBipedIK>();
        }

        float weight = status ? 1f : 0f;
        m_lerp?.StartLerp(status);
        if (Body is not null)
        {
            if (LeftHand is not null)
            {
                Switch(Body.LeftHandEffector, LeftHand, status, weight, ref _leftHeld);
            }

            if (RightHand is not null)
            {
                Switch(Body.RightHandEffector, RightHand, status, weight, ref _rightHeld);
            }
        }

        Pose(RightHandPoser, RightHandPoseTransfrom, status);
        Pose(LeftHandPoser, LeftHandPoseTransForm, status);
    }

    /// <summary>IK off and the object back where it was made.</summary>
    public void Reset()
    {
        SetIk(false);
        Transform.SetPositionAndRotation(DefaultPos, DefaultRot);
    }

    protected override void Awake()
    {
        DefaultPos = Transform.Position;
        DefaultRot = Transform.Rotation;
    }

    protected override void OnEnable()
    {
        if (!Manual)
        {
            SetIk(true);
        }
    }

    protected override void OnDisable()
    {
        if (!Manual)
        {
            SetIk(false);
        }
    }

    private void Switch(IKEffector effector, Transform target, bool status, float weight, ref HandHold? held)
    {
        if (status)
        {
            // Remember the hand's earlier hold once, while this IK does not have it yet.
            held ??= new HandHold(effector.Target, effector.PositionWeight, effector.RotationWeight);
            effector.Target = target;
            SetWeights(effector, weight, weight);
            return;
        }

        if (held is not { } hold)
        {
            // This IK does not have the hand: it has nothing to let go of (the vacuum stays in it).
            return;
        }

        if (hold.Target is { IsDestroyed: false } earlier && earlier != target)
        {
            // The hand held something else before the action (the vacuum): it takes it back.
            effector.Target = earlier;
            SetWeights(effector, hold.PositionWeight, hold.RotationWeight);
        }
        else
        {
            SetWeights(effector, weight, weight);
        }

        held = null;
    }

    private void SetWeights(IKEffector effector, float position, float rotation)
    {
        if (EffectPostion)
        {
            effector.PositionWeight = position;
        }

        if (EffectRotation)
        {
            effector.RotationWeight = rotation;
        }
    }

    private static void Pose(HandPoser? poser, Transform? root, bool status)
    {
        if (poser is null)
        {
            return;
        }

        poser.PoseRoot = status ? root : null;
        poser.Enabled = status;
    }
}
