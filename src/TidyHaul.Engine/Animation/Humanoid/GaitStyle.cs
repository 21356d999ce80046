namespace TidyHaul.Engine.Animation.Humanoid;

/// <summary>
/// How a gait moves: ground speed and cycle length, the share of the cycle each foot is on the ground, the least knee
/// bend (a crouch), how high a stepping foot lifts (metres),
/// arm swing (a share of the opposite leg's swing) and posture. Angles in degrees. Two styles blend into one in between (walk to run).
/// </summary>
internal readonly record struct GaitStyle(
    float Speed,
    float CycleLength,
    float Duty,
    float Crouch,
    float SwingLift,
    float ArmSwing,
    float ArmForward,
    float ArmOut,
    float Elbow,
    float Lean,
    float Twist)
{
    public static GaitStyle Lerp(in GaitStyle a, in GaitStyle b, float t) => new(
        L(a.Speed, b.Speed, t),
        L(a.CycleLength, b.CycleLength, t),
        L(a.Duty, b.Duty, t),
        L(a.Crouch, b.Crouch, t),
        L(a.SwingLift, b.SwingLift, t),
        L(a.ArmSwing, b.ArmSwing, t),
        L(a.ArmForward, b.ArmForward, t),
        L(a.ArmOut, b.ArmOut, t),
        L(a.Elbow, b.Elbow, t),
        L(a.Lean, b.Lean, t),
        L(a.Twist, b.Twist, t));

    private static float L(float a, float b, float t) => a + ((b - a) * t);
}
