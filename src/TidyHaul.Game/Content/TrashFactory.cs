using TidyHaul.Engine.Physics;

namespace TidyHaul.Game.Content;

/// <summary>
/// Makes pieces of trash: an object resting on the floor with its shared mesh (<see cref="TrashModels"/>) and a box
/// trigger fitted to it. The trigger is what the vacuum finds; being a trigger, trash never blocks or trips anyone.
/// New trash sits on <see cref="GameLayers.Default"/>, where the vacuum ignores it until its level starts cleaning
/// and moves it to <see cref="GameLayers.Trash"/>; pass <c>onTrashLayer</c> for trash that can be taken at once.
/// </summary>
public static class TrashFactory
{
    private static readonly string[] Names = ["Can", "Bottle", "Paper", "Box", "Peel"];

    /// <summary>A piece of trash of <paramref name="kind"/> at <paramref name="position"/>, turned <paramref name="yaw"/> degrees.</summary>
    public static GameObject Create(TrashKind kind, int variant, Vector3 position, float yaw, Transform? parent = null, bool onTrashLayer = false)
    {
        var go = new GameObject(Names[(int)kind]) { Layer = onTrashLayer ? GameLayers.Trash : GameLayers.Default };
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        go.Transform.SetPositionAndRotation(position, MathX.Euler(0f, yaw, 0f));
        var mesh = TrashModels.Get(kind, variant);
        MeshRenderer.AddTo(go, mesh, TrashModels.Material);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = mesh.Bounds.Center;
        box.Size = mesh.Bounds.Size;
        return go;
    }

    /// <summary>
    /// Strews <paramref name="count"/> pieces of every kind over the rectangle from <paramref name="min"/> to
    /// <paramref name="max"/> (x and z, at floor height <paramref name="floorY"/>) under <paramref name="parent"/>,
    /// skipping spots for which <paramref name="blocked"/> says no. The mix and the spots come from
    /// <paramref name="random"/>, so a seed gives the same room every time. Returns how many were placed.
    /// </summary>
    public static int Strew(Transform parent, int count, Vector2 min, Vector2 max, float floorY, RandomSource random, Func<Vector3, bool>? blocked = null)
    {
        int placed = 0;
        for (int attempt = 0; placed < count && attempt < count * 20; attempt++)
        {
            var spot = new Vector3(random.Range(min.X, max.X), floorY, random.Range(min.Y, max.Y));
            if (blocked?.Invoke(spot) == true)
            {
                continue;
            }

            var kind = (TrashKind)random.Range(0, Names.Length);
            Create(kind, random.Range(0, TrashModels.VariantCount), spot, random.Range(0f, 360f), parent);
            placed++;
        }

        return placed;
    }
}
