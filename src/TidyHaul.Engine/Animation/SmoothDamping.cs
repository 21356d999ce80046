namespace TidyHaul.Engine.Animation;

/// <summary>Critically damped smoothing towards a moving target, stepped with a frame's delta time.</summary>
internal static class SmoothDamping
{
    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> like a critically damped spring that would
    /// arrive in about <paramref name="smoothTime"/> seconds, keeping its speed in <paramref name="velocity"/>. Never
    /// overshoots the target; a delta time of 0 changes nothing.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return current;
        }

        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;

        // A cheap, very close stand-in for e^-x.
        float decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        float result = target + ((change + temp) * decay);

        // Arriving must not carry it past the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }
}
