using TidyHaul.Game.Cleaning;
using P = TidyHaul.Game.Content.CleaningPalette;

namespace TidyHaul.Game.Content;

/// <summary>
/// The black garbage bag that trails behind the player: a plump sack tied at the top with a yellow tie, 0.9 m tall
/// at scale 1 and standing on its origin, so it grows from the floor as it fills. One mesh and material for all bags.
/// </summary>
public static class GarbageBagModel
{
    private static readonly Lazy<Mesh> BagMesh = new(Build);

    public static Material Material { get; } = new("GarbageBag", Color.White);

    public static Mesh Mesh => BagMesh.Value;

    /// <summary>A bag template (with its chain marker) under <paramref name="parent"/>; copies of it are the bags.</summary>
    public static GameObject CreateTemplate(Transform? parent = null)
    {
        var go = new GameObject("GarbageBag");
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        MeshRenderer.AddTo(go, Mesh, Material);
        go.AddComponent<MeshChainSegment>();
        return go;
    }

    private static Mesh Build()
    {
        var b = new MeshBuilder();
        b.Ellipsoid(new Vector3(0f, 0.36f, 0f), new Vector3(0.36f, 0.36f, 0.33f), P.Bag, 12, 7);
        b.Ellipsoid(new Vector3(0f, 0.22f, 0f), new Vector3(0.37f, 0.16f, 0.34f), P.BagShine, 12, 4);
        b.Frustum(new Vector3(0f, 0.64f, 0f), 0.14f, 0.05f, 0.12f, P.Bag, 8);
        b.Cylinder(new Vector3(0f, 0.74f, 0f), 0.055f, 0.04f, P.BagTie, 8);

        // Two tied ears of plastic above the knot.
        b.Push(new Vector3(0f, 0.78f, 0f), MathX.Euler(0f, 0f, 35f));
        b.Ellipsoid(new Vector3(0f, 0.06f, 0f), new Vector3(0.035f, 0.08f, 0.03f), P.Bag, 6, 3);
        b.Pop();
        b.Push(new Vector3(0f, 0.78f, 0f), MathX.Euler(0f, 0f, -35f));
        b.Ellipsoid(new Vector3(0f, 0.06f, 0f), new Vector3(0.035f, 0.08f, 0.03f), P.Bag, 6, 3);
        b.Pop();
        return b.Build("GarbageBag");
    }
}
