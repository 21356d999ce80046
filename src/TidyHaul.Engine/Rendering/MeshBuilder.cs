namespace TidyHaul.Engine.Rendering;

/// <summary>
/// Builds meshes from primitives (boxes, rounded boxes, cylinders, cones, spheres, capsules, quads, extrusions and
/// other meshes), each placed by the current <see cref="Matrix"/> and coloured per vertex. Shapes sit on y = 0 where
/// that is natural (cylinders, cones, extrusions) and are centred otherwise.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];
    private readonly Stack<Matrix4x4> _stack = new();

    /// <summary>Placement of the shapes added next (object space to mesh space).</summary>
    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    public int VertexCount => _vertices.Count;

    /// <summary>Saves the matrix and multiplies <paramref name="local"/> in front of it (local applies first).</summary>
    public MeshBuilder Push(Matrix4x4 local)
    {
        _stack.Push(Matrix);
        Matrix = local * Matrix;
        return this;
    }

    public MeshBuilder Push(Vector3 position, Quaternion rotation) =>
        Push(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public MeshBuilder Push(Vector3 position) => Push(Matrix4x4.CreateTranslation(position));

    public MeshBuilder Pop()
    {
        Matrix = _stack.Pop();
        return this;
    }

    /// <summary>Adds one vertex (in the current frame) and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        _vertices.Add(Vector3.Transform(position, Matrix));
        var n = Vector3.TransformNormal(normal, Matrix);
        _normals.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : MathX.Up);
        _colors.Add(color);
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>A triangle of existing vertices, in clockwise order seen from its front.</summary>
    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A flat quad from four corners given clockwise as seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = MathX.Normalized(Vector3.Cross(b - a, c - a));
        int i0 = Vertex(a, n, color, new Vector2(0, 1));
        int i1 = Vertex(b, n, color, new Vector2(0, 0));
        int i2 = Vertex(c, n, color, new Vector2(1, 0));
        int i3 = Vertex(d, n, color, new Vector2(1, 1));
        Triangle(i0, i1, i2);
        Triangle(i0, i2, i3);
    }

    /// <summary>An axis-aligned box around <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color); // back (-z)
        Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color); // front (+z)
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color); // left (-x)
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color); // right (+x)
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color); // top (+y)
        Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color); // bottom (-y)
        return this;
    }

    /// <summary>A box whose edges are rounded with <paramref name="radius"/>, smooth shaded.</summary>
    public MeshBuilder RoundedBox(Vector3 center, Vector3 size, float radius, Color color, int steps = 3)
    {
        var h = size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var inner = h - new Vector3(radius);
        int n = Math.Max(1, steps) * 2;

        // Each face of a subdivided cube is pushed out from the inner box by the radius.
        Span<(Vector3 Normal, Vector3 U, Vector3 V)> faces =
        [
            (MathX.Back, MathX.Up, MathX.Right),
            (MathX.Forward, MathX.Up, MathX.Left),
            (MathX.Left, MathX.Up, MathX.Back),
            (MathX.Right, MathX.Up, MathX.Forward),
            (MathX.Up, MathX.Forward, MathX.Right),
            (MathX.Down, MathX.Back, MathX.Right),
        ];
        foreach (var (normal, u, v) in faces)
        {
            int start = _vertices.Count;
            for (int i = 0; i <= n; i++)
            {
                for (int j = 0; j <= n; j++)
                {
                    float a = (i / (float)n * 2f) - 1f;
                    float b = (j / (float)n * 2f) - 1f;
                    var q = normal + (u * a) + (v * b);
                    var onCube = q * h;
                    var core = Vector3.Clamp(onCube, -inner, inner);
                    var dir = MathX.Normalized(onCube - core);
                    if (dir == Vector3.Zero)
                    {
                        dir = normal;
                    }

                    Vertex(center + core + (dir * radius), dir, color, new Vector2(i / (float)n, j / (float)n));
                }
            }

            for (int i = 0; i < n; i++)
            {
                for (int j = 0; j < n; j++)
                {
                    int a = start + (i * (n + 1)) + j;
                    int b = a + 1;
                    int c = a + n + 1;
                    int d = c + 1;
                    Triangle(a, c, d);
                    Triangle(a, d, b);
                }
            }
        }

        return this;
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCenter"/>, flat-shaded caps, smooth sides.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, Color color, int segments = 12, bool caps = true) =>
        Frustum(baseCenter, radius, radius, height, color, segments, caps);

    /// <summary>An upright cone standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, Color color, int segments = 12) =>
        Frustum(baseCenter, radius, 0f, height, color, segments, caps: true);

    /// <summary>An upright truncated cone: <paramref name="bottomRadius"/> at the base, <paramref name="topRadius"/> at the top.</summary>
    public MeshBuilder Frustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, Color color, int segments = 12, bool caps = true)
    {
        segments = Math.Max(3, segments);
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-5f);
        int start = _vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var normal = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            Vertex(baseCenter + (dir * bottomRadius), normal, color, new Vector2(i / (float)segments, 1));
            Vertex(baseCenter + (dir * topRadius) + new Vector3(0f, height, 0f), normal, color, new Vector2(i / (float)segments, 0));
        }

        for (int i = 0; i < segments; i++)
        {
            int b0 = start + (i * 2);
            int t0 = b0 + 1;
            int b1 = b0 + 2;
            int t1 = b0 + 3;
            Triangle(b0, t1, t0);
            Triangle(b0, b1, t1);
        }

        if (caps)
        {
            Disc(baseCenter, bottomRadius, MathX.Down, color, segments);
            if (topRadius > 0f)
            {
                Disc(baseCenter + new Vector3(0f, height, 0f), topRadius, MathX.Up, color, segments);
            }
        }

        return this;
    }

    /// <summary>A flat disc in the horizontal plane facing up or down.</summary>
    public MeshBuilder Disc(Vector3 center, float radius, Vector3 facing, Color color, int segments = 12)
    {
        bool up = facing.Y >= 0f;
        var normal = up ? MathX.Up : MathX.Down;
        int c = Vertex(center, normal, color, new Vector2(0.5f, 0.5f));
        int first = _vertices.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            Vertex(center + (dir * radius), normal, color, new Vector2(0.5f + (dir.X * 0.5f), 0.5f + (dir.Z * 0.5f)));
        }

        for (int i = 0; i < segments; i++)
        {
            if (up)
            {
                Triangle(c, first + i, first + i + 1);
            }
            else
            {
                Triangle(c, first + i + 1, first + i);
            }
        }

        return this;
    }

    /// <summary>A UV sphere, smooth shaded.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, Color color, int segments = 12, int rings = 8) =>
        Ellipsoid(center, new Vector3(radius), color, segments, rings);

    /// <summary>A sphere stretched to the given radii on each axis.</summary>
    public MeshBuilder Ellipsoid(Vector3 center, Vector3 radii, Color color, int segments = 12, int rings = 8)
    {
        int start = _vertices.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = r / (float)rings * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float theta = s / (float)segments * MathF.Tau;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                var normal = MathX.Normalized(dir / radii);
                Vertex(center + (dir * radii), normal, color, new Vector2(s / (float)segments, r / (float)rings));
            }
        }

        GridTriangles(start, rings, segments);

        return this;
    }

    /// <summary>Joins <paramref name="bands"/> bands of quads between rings of <paramref name="segments"/> + 1 vertices from <paramref name="start"/>.</summary>
    private void GridTriangles(int start, int bands, int segments)
    {
        for (int r = 0; r < bands; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = start + (r * (segments + 1)) + s;
                int b = a + segments + 1;
                Triangle(a, b + 1, a + 1);
                Triangle(a, b, b + 1);
            }
        }
    }

    /// <summary>An upright capsule centred on <paramref name="center"/>; <paramref name="height"/> includes both caps.</summary>
    public MeshBuilder Capsule(Vector3 center, float radius, float height, Color color, int segments = 12, int capRings = 4)
    {
        float half = MathF.Max(0f, (height * 0.5f) - radius);
        int rings = capRings * 2;
        int start = _vertices.Count;
        for (int r = 0; r <= rings + 1; r++)
        {
            // Rings 0..capRings form the top cap, the rest the bottom cap; the two halves are offset apart.
            int k = r <= capRings ? r : r - 1;
            float phi = k / (float)rings * MathF.PI;
            float offset = r <= capRings ? half : -half;
            for (int s = 0; s <= segments; s++)
            {
                float theta = s / (float)segments * MathF.Tau;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                Vertex(center + (dir * radius) + new Vector3(0f, offset, 0f), dir, color);
            }
        }

        GridTriangles(start, rings + 1, segments);

        return this;
    }

    /// <summary>
    /// A prism: the outline (x, z points, counter-clockwise on a map with x to the right and z up) raised from y = 0 to <paramref name="height"/>.
    /// The caps are fanned from the first point, so the outline must be convex.
    /// </summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector2> outline, float height, Color color, bool caps = true)
    {
        int n = outline.Count;
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % n];
            var a = new Vector3(p.X, 0f, p.Y);
            var b = new Vector3(q.X, 0f, q.Y);
            var up = new Vector3(0f, height, 0f);
            Quad(a, a + up, b + up, b, color);
        }

        if (caps && n >= 3)
        {
            int top = _vertices.Count;
            for (int i = 0; i < n; i++)
            {
                Vertex(new Vector3(outline[i].X, height, outline[i].Y), MathX.Up, color);
            }

            int bottom = _vertices.Count;
            for (int i = 0; i < n; i++)
            {
                Vertex(new Vector3(outline[i].X, 0f, outline[i].Y), MathX.Down, color);
            }

            for (int i = 1; i < n - 1; i++)
            {
                Triangle(top, top + i + 1, top + i);
                Triangle(bottom, bottom + i, bottom + i + 1);
            }
        }

        return this;
    }

    /// <summary>Adds another mesh placed by <paramref name="transform"/> (then the current matrix), its colours times <paramref name="tint"/>.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        Push(transform);
        int start = _vertices.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            var c = mesh.Colors is null ? tint : mesh.Colors[i] * tint;
            Vertex(mesh.Vertices[i], mesh.Normals[i], c, mesh.Uvs?[i] ?? default);
        }

        foreach (int index in mesh.Indices)
        {
            _indices.Add(start + index);
        }

        Pop();
        return this;
    }

    public Mesh Build(string name) =>
        new(name, [.. _vertices], [.. _normals], [.. _indices], [.. _colors], [.. _uvs]);

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        _indices.Clear();
        _stack.Clear();
        Matrix = Matrix4x4.Identity;
    }
}
