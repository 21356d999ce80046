namespace TidyHaul.Engine.Physics;

/// <summary>Layer masks are ints with bit n set for layer n (0 to 31).</summary>
public static class LayerMasks
{
    public const int Everything = ~0;

    public const int Nothing = 0;

    /// <summary>The mask that selects exactly <paramref name="layers"/>; layers outside 0 to 31 are ignored with a warning.</summary>
    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if (layer is < 0 or > 31)
            {
                Core.Log.Warning($"Layer {layer} does not exist (layers are 0 to 31); it is left out of the mask.");
                continue;
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
