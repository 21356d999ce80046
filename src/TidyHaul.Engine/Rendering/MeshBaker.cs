namespace TidyHaul.Engine.Rendering;

/// <summary>
/// Snapshots drawn geometry into one static mesh: every active mesh renderer under a root (a posed character's bone
/// parts, a group of props), in the pose they have now, merged in the root's own space with their vertex colours
/// times their materials' colours.
/// </summary>
public static class MeshBaker
{
    public static Mesh Bake(Transform root, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        Matrix4x4.Invert(root.LocalToWorldMatrix, out var toRoot);
        foreach (var renderer in root.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh || !renderer.Enabled)
            {
                continue;
            }

            var toBake = renderer.Transform.LocalToWorldMatrix * toRoot;
            int first = vertices.Count;
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[i], toBake));
                normals.Add(MathX.Normalized(Vector3.TransformNormal(mesh.Normals[i], toBake)));
                colors.Add((mesh.Colors?[i] ?? Color.White) * renderer.Material.Color);
                uvs.Add(mesh.Uvs?[i] ?? Vector2.Zero);
            }

            foreach (int index in mesh.Indices)
            {
                indices.Add(first + index);
            }
        }

        return new Mesh(name, [.. vertices], [.. normals], [.. indices], [.. colors], [.. uvs]);
    }
}
