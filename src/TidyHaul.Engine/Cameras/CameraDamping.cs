namespace TidyHaul.Engine.Cameras;

/// <summary>Frame-rate independent damping: a damped value covers 99 % of the way to its goal in the damping time.</summary>
internal static class CameraDamping
{
    private const float LogOfHundred = 4.60517f;

    /// <summary>The share (0 to 1) of the remaining way to cover in <paramref name="deltaTime"/>; 1 without damping.</summary>
    public static float Share(float dampTime, float deltaTime) =>
        dampTime <= 0f ? 1f : deltaTime <= 0f ? 0f : 1f - MathF.Exp(-LogOfHundred * deltaTime / dampTime);

    /// <summary>Moves <paramref name="current"/> towards <paramref name="goal"/> with per-axis damping times, in the frame <paramref name="frame"/>.</summary>
    public static Vector3 Damp(Vector3 current, Vector3 goal, Vector3 dampTimes, Quaternion frame, float deltaTime)
    {
        var local = Vector3.Transform(goal - current, Quaternion.Inverse(frame));
        local = new Vector3(
            local.X * Share(dampTimes.X, deltaTime),
            local.Y * Share(dampTimes.Y, deltaTime),
            local.Z * Share(dampTimes.Z, deltaTime));
        return current + Vector3.Transform(local, frame);
    }
}
