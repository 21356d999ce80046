namespace TidyHaul.Engine.Rendering;

/// <summary>
/// A ribbon through a list of points: <see cref="StartWidth"/> wide at the first point and <see cref="EndWidth"/> at
/// the last (blended by the distance along the line), coloured by <see cref="ColorGradient"/> along the line, textured
/// by its <see cref="Material"/> stretched over the whole line or tiled along it, and facing the camera or lying in
/// the plane across its object's z axis (<see cref="Alignment"/>). The points are in world space, or in the object's
/// space without <see cref="UseWorldSpace"/>. Lines are drawn unlit, see-through and without shadows, after the scene's
/// geometry; the material's "_Alpha" (<see cref="AlphaProperty"/>) scales their opacity. Registered for drawing while
/// enabled; <see cref="BuildRibbon"/> makes the drawn corners, so the shape is the same headless and in the window.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    /// <summary>The material property that scales a line's opacity (1 when the material does not set it).</summary>
    public const string AlphaProperty = "_Alpha";

    // A sharp turn's corner would shoot out far past the ribbon; beyond this factor of the half width it is cut.
    private const float MaxMiter = 3f;

    // Room for a long path's corners from the start, so the first long line drawn in play does not grow the array.
    private Vector3[] _points = new Vector3[32];
    private int _count;

    public Material? Material { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Colour along the line, from 0 at the first point to 1 at the last; null is white.</summary>
    public Gradient? ColorGradient { get; set; }

    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>World units of line that one repeat of the texture covers in <see cref="LineTextureMode.Tile"/> mode.</summary>
    public float TileLength { get; set; } = 1f;

    public LineAlignment Alignment { get; set; } = LineAlignment.View;

    public bool UseWorldSpace { get; set; } = true;

    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _points.Length)
            {
                Array.Resize(ref _points, Math.Max(value, _points.Length * 2));
            }

            _count = value;
        }
    }

    /// <summary>Corners of the ribbon that <see cref="BuildRibbon"/> writes: two for each point.</summary>
    public int VertexCount => _count >= 2 ? _count * 2 : 0;

    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
        return _points[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_count, nameof(index));
        _points[index] = position;
    }

    /// <summary>Sets the point count to the length of <paramref name="positions"/> and copies them.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    /// <summary>The points as they are now (in world or object space, as <see cref="UseWorldSpace"/> says).</summary>
    public ReadOnlySpan<Vector3> Positions => _points.AsSpan(0, _count);

    /// <summary>
    /// Writes the ribbon's corners in world space into <paramref name="output"/> (at least <see cref="VertexCount"/>
    /// long), two for each point (left then right of the line's direction), for a camera at <paramref name="eye"/>;
    /// returns how many it wrote (0 for a line of fewer than two points). Consecutive pairs make the ribbon's quads.
    /// </summary>
    public int BuildRibbon(Vector3 eye, Span<LineVertex> output)
    {
        int n = _count;
        if (n < 2)
        {
            return 0;
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(output.Length, n * 2, nameof(output));
        var toWorld = UseWorldSpace ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;
        var facing = Transform.Forward;
        float total = 0f;
        for (int i = 1; i < n; i++)
        {
            total += Vector3.Distance(_points[i - 1], _points[i]);
        }

        float alpha = Math.Clamp(Material?.GetFloat(AlphaProperty, 1f) ?? 1f, 0f, 1f);
        var tint = Material?.Color ?? Color.White;
        float along = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = Vector3.Transform(_points[i], toWorld);
            if (i > 0)
            {
                along += Vector3.Distance(_points[i - 1], _points[i]);
            }

            float t = total > 0f ? along / total : 0f;
            var side = Side(i, p, eye, facing, toWorld) * (MathX.Lerp(StartWidth, EndWidth, t) * 0.5f);
            var color = (ColorGradient?.Evaluate(t) ?? Color.White) * tint;
            color = color.WithAlpha(color.A * alpha);
            float u = TextureMode == LineTextureMode.Tile ? along / MathF.Max(1e-4f, TileLength) : t;
            output[i * 2] = new LineVertex(p + side, new Vector2(u, 0f), color);
            output[(i * 2) + 1] = new LineVertex(p - side, new Vector2(u, 1f), color);
        }

        return n * 2;
    }

    protected override void OnEnable() => GameEngine.RequireCurrent().Rendering.Add(this);

    protected override void OnDisable() => GameEngine.RequireCurrent().Rendering.Remove(this);

    internal override void OnCopied()
    {
        base.OnCopied();
        _points = (Vector3[])_points.Clone();
    }

    /// <summary>The unit direction from the line to its left edge at point <paramref name="i"/>, mitred at turns.</summary>
    private Vector3 Side(int i, Vector3 p, Vector3 eye, Vector3 facing, in Matrix4x4 toWorld)
    {
        var normal = Alignment == LineAlignment.View ? MathX.Normalized(eye - p) : facing;
        var before = i > 0 ? Edge(p - Vector3.Transform(_points[i - 1], toWorld), normal) : Vector3.Zero;
        var after = i < _count - 1 ? Edge(Vector3.Transform(_points[i + 1], toWorld) - p, normal) : Vector3.Zero;
        var sum = before + after;
        if (sum.LengthSquared() < 1e-8f)
        {
            return before != Vector3.Zero ? before : after;
        }

        // The mitre: along the average of both edges' sides, long enough that both edges keep their width.
        var mitre = Vector3.Normalize(sum);
        var reference = before != Vector3.Zero ? before : after;
        float cos = Vector3.Dot(mitre, reference);
        return mitre * MathF.Min(MaxMiter, 1f / MathF.Max(cos, 1f / MaxMiter));
    }

    /// <summary>The unit side of one segment <paramref name="delta"/> long, across it in the plane facing <paramref name="normal"/>.</summary>
    private static Vector3 Edge(Vector3 delta, Vector3 normal)
    {
        var side = Vector3.Cross(normal, delta);
        return side.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(side);
    }
}
