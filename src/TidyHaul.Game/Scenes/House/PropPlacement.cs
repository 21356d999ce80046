using TidyHaul.Game.Content.Props;

namespace TidyHaul.Game.Scenes.House;

/// <summary>A prop of the house standing on the plan: its model, where it stands and how far it is turned (degrees about y).</summary>
public readonly record struct PropPlacement(PropModel Model, Vector3 Position, float Yaw)
{
    public Quaternion Rotation => MathX.Euler(0f, Yaw, 0f);

    /// <summary>The ground-plan rectangle around every blocking part of the prop (empty props give none).</summary>
    public bool TryGetFootprint(out PlanRect footprint)
    {
        footprint = default;
        if (Model.Blockers.Count == 0)
        {
            return false;
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        var rotation = Rotation;
        foreach (var box in Model.Blockers)
        {
            var half = box.Size * 0.5f;
            for (int i = 0; i < 4; i++)
            {
                var corner = box.Center + new Vector3(i < 2 ? -half.X : half.X, 0f, i % 2 == 0 ? -half.Z : half.Z);
                var world = Position + Vector3.Transform(corner, rotation);
                minX = MathF.Min(minX, world.X);
                maxX = MathF.Max(maxX, world.X);
                minZ = MathF.Min(minZ, world.Z);
                maxZ = MathF.Max(maxZ, world.Z);
            }
        }

        footprint = new PlanRect(minX, minZ, maxX, maxZ);
        return true;
    }

    /// <summary>A world point on one of the prop's tops: <paramref name="u"/> and <paramref name="v"/> from 0 to 1 across it.</summary>
    public Vector3 PointOnSurface(PropSurface surface, float u, float v)
    {
        var local = surface.Center + new Vector3((u - 0.5f) * surface.Size.X, 0f, (v - 0.5f) * surface.Size.Y);
        return Position + Vector3.Transform(local, Rotation);
    }
}
