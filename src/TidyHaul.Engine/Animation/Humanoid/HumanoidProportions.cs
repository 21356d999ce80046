namespace TidyHaul.Engine.Animation.Humanoid;

/// <summary>
/// Where the bones of the built character sit in their rest pose (metres, local to the parent bone; the model's origin
/// is on the ground between the feet, facing +z). The procedural motions rely on the same lengths so that strides
/// match the root motion.
/// </summary>
internal static class HumanoidProportions
{
    public static readonly Vector3 Hips = new(0f, 0.78f, 0f);
    public static readonly Vector3 Spine = new(0f, 0.10f, 0f);
    public static readonly Vector3 Chest = new(0f, 0.17f, 0f);
    public static readonly Vector3 Neck = new(0f, 0.22f, 0f);
    public static readonly Vector3 Head = new(0f, 0.06f, 0f);

    /// <summary>Right shoulder and hip joint; the left ones mirror x.</summary>
    public static readonly Vector3 Shoulder = new(0.22f, 0.17f, 0f);
    public static readonly Vector3 HipJoint = new(0.09f, -0.05f, 0f);

    public const float UpperArm = 0.26f;
    public const float LowerArm = 0.23f;
    public const float Thigh = 0.33f;
    public const float Shin = 0.33f;

    /// <summary>Height of the ankle above the ground at rest.</summary>
    public static float AnkleHeight => Hips.Y + HipJoint.Y - Thigh - Shin;

    /// <summary>Distance from hip joint to ankle for a knee bent by <paramref name="kneeRadians"/>.</summary>
    public static float LegReach(float kneeRadians) =>
        MathF.Sqrt((Thigh * Thigh) + (Shin * Shin) + (2f * Thigh * Shin * MathF.Cos(kneeRadians)));
}
