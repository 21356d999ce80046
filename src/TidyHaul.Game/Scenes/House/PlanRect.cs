namespace TidyHaul.Game.Scenes.House;

/// <summary>An axis-aligned rectangle on the ground plan (x east, z north), in metres.</summary>
public readonly record struct PlanRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public float Area => Width * Depth;

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>The rectangle shrunk by <paramref name="margin"/> on every side (grown when negative).</summary>
    public PlanRect Inset(float margin) => new(MinX + margin, MinZ + margin, MaxX - margin, MaxZ - margin);

    public bool Overlaps(PlanRect other) => MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;

    /// <summary>A point of the ground plan at the given height.</summary>
    public Vector3 At(float u, float v, float y) => new(MinX + (Width * u), y, MinZ + (Depth * v));
}
