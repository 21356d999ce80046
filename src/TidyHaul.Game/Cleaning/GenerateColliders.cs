using TidyHaul.Engine.Physics;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// A tool that gives drawn props their solid bodies: <see cref="GanerateColliders"/> adds a collider fitted to the
/// mesh of every renderer on this object and below that has none (the engine's mesh colliders are the boxes of their
/// meshes' bounds), <see cref="RemoveColliders"/> takes every collider away; each then removes the tool.
/// </summary>
public sealed class GenerateColliders : Behaviour
{
    public void GanerateColliders()
    {
        foreach (var renderer in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var go = renderer.GameObject;
            if (go.GetComponent<Collider>() is not null || renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var box = go.AddComponent<BoxCollider>();
            box.Center = mesh.Bounds.Center;
            box.Size = mesh.Bounds.Size;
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
