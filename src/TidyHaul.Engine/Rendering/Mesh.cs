using System.Diagnostics.CodeAnalysis;

namespace TidyHaul.Engine.Rendering;

/// <summary>
/// Triangle geometry made in code. Winding: seen from the side a face looks at, its corners run clockwise, which means
/// that <c>Vector3.Cross(b - a, c - a)</c> points along the face's outward normal. <see cref="Version"/> changes on
/// every edit so a renderer knows when to upload again.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uvs = null)
    {
        if (normals.Length != vertices.Length || (colors is not null && colors.Length != vertices.Length) || (uvs is not null && uvs.Length != vertices.Length))
        {
            throw new ArgumentException("Every vertex attribute needs one entry per vertex.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices come in triangles.", nameof(indices));
        }

        Name = name;
        Assign(vertices, normals, indices, colors, uvs);
    }

    public string Name { get; }

    public Vector3[] Vertices { get; private set; }

    public Vector3[] Normals { get; private set; }

    /// <summary>Per-vertex colours, multiplied with the material colour; null means white.</summary>
    public Color[]? Colors { get; private set; }

    public Vector2[]? Uvs { get; private set; }

    public int[] Indices { get; private set; }

    public Bounds Bounds { get; private set; }

    public int Version { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// A coarser stand-in of about the same size and colours that a renderer may draw instead far from the camera,
    /// where the detail is smaller than a pixel; null when the mesh has none.
    /// </summary>
    public Mesh? LowDetail { get; set; }

    /// <summary>
    /// A coarse closed stand-in of the same shape that throws this mesh's shadow in its place (a shadow needs no
    /// fingers or faces); null when the mesh throws its own.
    /// </summary>
    public Mesh? ShadowMesh { get; set; }

    /// <summary>Builds a mesh in full detail and again in low detail (<c>build(true)</c>), which becomes its <see cref="LowDetail"/>.</summary>
    public static Mesh WithLowDetail(Func<bool, Mesh> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var full = build(false);
        full.LowDetail = build(true);
        return full;
    }

    /// <summary>Replaces the geometry (for meshes that change, such as trails); bumps <see cref="Version"/>.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uvs = null)
    {
        Assign(vertices, normals, indices, colors, uvs);
        Version++;
    }

    [MemberNotNull(nameof(Vertices), nameof(Normals), nameof(Indices))]
    private void Assign(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors, Vector2[]? uvs)
    {
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Uvs = uvs;
        RecalculateBounds();
    }

    private void RecalculateBounds()
    {
        var b = Bounds.Empty;
        foreach (var v in Vertices)
        {
            b = b.Encapsulate(v);
        }

        Bounds = b;
    }
}
