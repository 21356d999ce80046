namespace TidyHaul.Game.Cleaning;

/// <summary>
/// A tool that turns a posed character into scenery: <see cref="Convert"/> bakes the current pose of
/// <see cref="skinmesh"/> (the character's drawn parts) into one static mesh on a new object "SkinMeshToMesh" where
/// this object stands, then removes itself.
/// </summary>
public sealed class SkinMeshToMesh : Behaviour
{
    /// <summary>The posed character whose drawn parts are baked (its model's root).</summary>
    public Transform? skinmesh;

    /// <summary>The new object's renderer.</summary>
    public MeshRenderer? mesh;

    /// <summary>The baked mesh the renderer draws.</summary>
    public Mesh? meshfilter;

    public void Convert()
    {
        if (skinmesh is null)
        {
            Log.Warning($"'{Name}' has no character to convert.");
            return;
        }

        var baked = new GameObject("SkinMeshToMesh");
        baked.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        meshfilter = MeshBaker.Bake(skinmesh, "SkinMeshToMesh");

        // The baked colours already carry the parts' materials' colours; the copy keeps the first part's look.
        var source = skinmesh.GameObject.GetComponentInChildren<MeshRenderer>();
        mesh = baked.AddComponent<MeshRenderer>();
        mesh.Mesh = meshfilter;
        mesh.Material = source?.Material ?? Material.Default;
        mesh.IsStatic = true;
        DestroyImmediate(this);
    }
}
