using TidyHaul.Engine.Input;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Content;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// A layout tool that shows what is solid: <see cref="Toggle"/> (or <see cref="key"/>) lays a see-through shape over
/// every enabled collider in the loaded scenes (boxes, spheres and capsules at their sizes, mesh colliders as their
/// own triangles, triggers in another colour) and takes them away again. The shapes ride on the colliders' objects,
/// so moving bodies carry theirs along; colliders added while shown appear at the next toggle.
/// </summary>
public sealed class ColliderView : Behaviour
{
    private static readonly Mesh UnitBox = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build("ColliderViewBox");
    /// <summary>Boxes and meshes are drawn this much larger, so they do not flicker against drawn faces they share.</summary>
    private const float Grow = 1.015f;

    private static readonly Mesh UnitSphere = new MeshBuilder().Sphere(Vector3.Zero, 1f, Color.White, 16, 10).Build("ColliderViewSphere");

    private readonly List<GameObject> _shapes = [];

    public Key key = Key.C;

    public bool Showing { get; private set; }

    public void Toggle()
    {
        if (Showing)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(key))
        {
            Toggle();
        }
    }

    protected override void OnDestroy() => Hide();

    private void Show()
    {
        Showing = true;
        foreach (var collider in FindObjectsByType<Collider>())
        {
            if (!collider.Enabled || Shape(collider) is not var (mesh, center, scale))
            {
                continue;
            }

            var shape = new GameObject("Collider View");
            shape.Transform.SetParent(collider.Transform, worldPositionStays: false);
            shape.Transform.LocalPosition = center;
            shape.Transform.LocalScale = scale;
            var renderer = shape.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = collider.IsTrigger ? GameMaterials.TriggerView : GameMaterials.SolidView;
            _shapes.Add(shape);
        }
    }

    private void Hide()
    {
        Showing = false;
        foreach (var shape in _shapes)
        {
            if (!shape.IsDestroyed)
            {
                Destroy(shape);
            }
        }

        _shapes.Clear();
    }

    /// <summary>The triangles of a mesh without its colours, so the view's tint shows on them as on the other shapes.</summary>
    private static Mesh Plain(Mesh mesh) => new(mesh.Name + " View", mesh.Vertices, mesh.Normals, mesh.Indices);

    /// <summary>The mesh drawn for a collider and its place and size in the collider's object.</summary>
    private static (Mesh Mesh, Vector3 Center, Vector3 Scale)? Shape(Collider collider) => collider switch
    {
        BoxCollider box => (UnitBox, box.Center, box.Size * Grow),
        SphereCollider sphere => (UnitSphere, sphere.Center, new Vector3(sphere.Radius)),
        CapsuleCollider capsule => (new MeshBuilder().Capsule(Vector3.Zero, capsule.Radius, capsule.Height, Color.White).Build("ColliderViewCapsule"), capsule.Center, Vector3.One),
        MeshCollider { SharedMesh: { } mesh } meshCollider => (Plain(mesh), meshCollider.Center - (mesh.Bounds.Center * (Grow - 1f)), new Vector3(Grow)),
        _ => null,
    };
}
