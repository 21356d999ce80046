namespace TidyHaul.Engine.Core;

/// <summary>The running engine's random source (seeded by the host's --seed option).</summary>
public static class Rng
{
    private static RandomSource Source => GameEngine.Current?.Random ?? Fallback;

    private static readonly RandomSource Fallback = new(0);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Source.Value;

    /// <summary>A float between min and max, both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>An integer from min (included) to maxExclusive (excluded).</summary>
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);
}
