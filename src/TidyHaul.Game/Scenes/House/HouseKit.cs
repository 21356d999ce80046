using TidyHaul.Engine.Physics;
using TidyHaul.Game.Content;
using TidyHaul.Game.Core.Environment;

namespace TidyHaul.Game.Scenes.House;

/// <summary>
/// Makes the house's objects: static renderers (merged by the renderer per material), solid boxes on the ground and
/// obstacle layers, and props with their blocking parts, each under a named group of the scene. Its
/// <see cref="Cutaway"/>, on the root, hides the wall tops and the canopies that stand between the camera and the player.
/// </summary>
internal sealed class HouseKit
{
    private readonly Transform _root;

    public HouseKit(string rootName)
    {
        _root = new GameObject(rootName).Transform;
        Cutaway = _root.GameObject.AddComponent<ViewCutaway>();
    }

    public Transform Root => _root;

    public ViewCutaway Cutaway { get; }

    /// <summary>A named, empty group under the root.</summary>
    public Transform Group(string name)
    {
        var group = new GameObject(name).Transform;
        group.SetParent(_root, worldPositionStays: false);
        return group;
    }

    /// <summary>
    /// A static renderer of a mesh modelled in world space. Every static renderer of the house is on one layer, so the
    /// renderer merges the floors, walls and furniture of a cell into one draw; the colliders carry the physics layers.
    /// </summary>
    public GameObject Static(string name, Mesh mesh, Transform parent) => Static(name, mesh, parent, GameLayers.Obstacle);

    /// <summary>A static renderer of a mesh modelled in world space on <paramref name="layer"/>, for solid boxes on that layer too.</summary>
    public GameObject Static(string name, Mesh mesh, Transform parent, int layer, Material? material = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, worldPositionStays: false);
        MeshRenderer.AddTo(go, mesh, material ?? GameMaterials.Matte, isStatic: true);
        return go;
    }

    /// <summary>An object without drawing for solid boxes on <paramref name="layer"/> (add them with <see cref="Solid"/>).</summary>
    public static GameObject Colliders(string name, Transform parent, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    /// <summary>A renderer that can be switched on and off (the walls' cut-away tops and their window panes).</summary>
    public MeshRenderer Dynamic(string name, Mesh mesh, Transform parent, int layer, Material material)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, worldPositionStays: false);
        var renderer = MeshRenderer.AddTo(go, mesh, material);
        renderer.CastShadows = material != GameMaterials.Glass;
        return renderer;
    }

    /// <summary>A solid box given in world space (not drawn), added to <paramref name="owner"/>, which keeps its layer.</summary>
    public static BoxCollider Solid(GameObject owner, Vector3 center, Vector3 size)
    {
        var box = owner.AddComponent<BoxCollider>();
        box.Center = center - owner.Transform.Position;
        box.Size = size;
        return box;
    }

    /// <summary>An invisible solid box: the edges of the world the player cannot walk past.</summary>
    public static void Barrier(string name, Transform parent, Vector3 center, Vector3 size) =>
        Solid(Colliders(name, parent, GameLayers.Obstacle), center, size);

    /// <summary>
    /// A prop at its place: a static renderer with a solid box for each of its blocking parts, and its canopy (a
    /// tree's crown), if it has one, drawn apart so the cutaway can hide it.
    /// </summary>
    public GameObject Place(PropPlacement placement, Transform parent)
    {
        var prop = Prop(placement, parent, isStatic: true);
        if (placement.Model.Canopy is { } canopy)
        {
            var crown = new GameObject(placement.Model.Name + " Canopy") { Layer = GameLayers.Obstacle };
            crown.Transform.SetParent(prop.Transform, worldPositionStays: false);
            Cutaway.AddVolume(MeshRenderer.AddTo(crown, canopy, placement.Model.Material));
        }

        return prop;
    }

    /// <summary>
    /// A prop at its place under <paramref name="parent"/>, on the obstacle layer with a solid box for each blocking
    /// part; a static one is merged by the renderer, a moving or switched one (<paramref name="isStatic"/> false) is not.
    /// </summary>
    public static GameObject Prop(PropPlacement placement, Transform parent, bool isStatic)
    {
        var go = new GameObject(placement.Model.Name) { Layer = GameLayers.Obstacle };
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.SetPositionAndRotation(placement.Position, placement.Rotation);
        MeshRenderer.AddTo(go, placement.Model.Mesh, placement.Model.Material, isStatic);
        foreach (var blocker in placement.Model.Blockers)
        {
            var box = go.AddComponent<BoxCollider>();
            box.Center = blocker.Center;
            box.Size = blocker.Size;
        }

        return go;
    }
}
