namespace TidyHaul.Engine.Animation.Humanoid;

/// <summary>
/// How a gait moves: ground speed and cycle length, the share of the cycle each foot is on the ground, knee bends,
/// arm swing (a share of the opposite leg's swing) and posture. Angles in degrees. Two styles blend into one in between (walk to run).
/// </summary>
internal readonly record struct GaitStyle(
    float Speed,
    float CycleLength,
    float Duty,
    float KneeBase,
    float StanceKnee,
    float SwingKnee,
    float ArmSwing,
    float ArmForward,
    float ArmOut,
    float Elbow,
    float Lean,
    float Twist,
    float FlightLift)
{
    public static GaitStyle Lerp(in GaitStyle a, in GaitStyle b, float t) => new(
        L(a.Speed, b.Speed, t),
        L(a.CycleLength, b.CycleLength, t),
        L(a.Duty, b.Duty, t),
        L(a.KneeBase, b.KneeBase, t),
        L(a.StanceKnee, b.StanceKnee, t),
        L(a.SwingKnee, b.SwingKnee, t),
        L(a.ArmSwing, b.ArmSwing, t),
        L(a.ArmForward, b.ArmForward, t),
        L(a.ArmOut, b.ArmOut, t),
        L(a.Elbow, b.Elbow, t),
        L(a.Lean, b.Lean, t),
        L(a.Twist, b.Twist, t),
        L(a.FlightLift, b.FlightLift, t));

    private static float L(float a, float b, float t) => a + ((b - a) * t);
}
