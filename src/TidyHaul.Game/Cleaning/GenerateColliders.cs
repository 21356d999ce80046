using TidyHaul.Engine.Physics;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// A tool that gives drawn props their solid bodies: <see cref="GanerateColliders"/> adds a collider to every renderer
/// on this object and below that has none, a mesh collider of its triangles or a box fitted to its mesh as
/// <see cref="fit"/> says; <see cref="RemoveColliders"/> takes every collider away; each then removes the tool.
/// </summary>
public sealed class GenerateColliders : Behaviour
{
    /// <summary>Under <see cref="ColliderFit.Auto"/>, a mesh that fills less of its box than this gets a mesh collider.</summary>
    public const float BoxLikeFill = 0.8f;

    public ColliderFit fit = ColliderFit.Auto;

    public void GanerateColliders()
    {
        foreach (var renderer in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var go = renderer.GameObject;
            if (go.GetComponent<Collider>() is not null || renderer.Mesh is not { } mesh)
            {
                continue;
            }

            if (fit == ColliderFit.Meshes || (fit == ColliderFit.Auto && MeshCollider.BoxFill(mesh) < BoxLikeFill))
            {
                go.AddComponent<MeshCollider>().SharedMesh = mesh;
            }
            else
            {
                var box = go.AddComponent<BoxCollider>();
                box.Center = mesh.Bounds.Center;
                box.Size = mesh.Bounds.Size;
            }

            Log.Info("Add MeshCollider To Object Named " + go.Name);
        }

        DestroyImmediate(this);
    }

    public void RemoveColliders()
    {
        foreach (var collider in GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            DestroyImmediate(collider);
        }

        DestroyImmediate(this);
    }
}
