namespace TidyHaul.Game.Content.Icons;

/// <summary>
/// Paints a small square icon texture from signed distance shapes, layer over layer, with a one-pixel soft edge.
/// Shape coordinates run from -1 to 1 across the icon, y down; a distance is negative inside the shape.
/// </summary>
internal sealed class IconPainter
{
    private readonly Texture2D _texture;
    private readonly int _size;

    public IconPainter(string name, int size = 128)
    {
        _size = size;
        _texture = new Texture2D(size, size, name);
    }

    /// <summary>Blends <paramref name="color"/> over the icon wherever <paramref name="shape"/> is inside.</summary>
    public IconPainter Fill(Func<Vector2, float> shape, Color color)
    {
        float pixel = 2f / _size;
        for (int y = 0; y < _size; y++)
        {
            for (int x = 0; x < _size; x++)
            {
                var p = new Vector2(((x + 0.5f) * pixel) - 1f, ((y + 0.5f) * pixel) - 1f);
                float coverage = Math.Clamp(0.5f - (shape(p) / pixel), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color with { A = color.A * coverage });
                }
            }
        }

        return this;
    }

    /// <summary>The shape and, under it, a darker rim of <paramref name="rim"/> units around it.</summary>
    public IconPainter Outlined(Func<Vector2, float> shape, Color color, Color outline, float rim) =>
        Fill(p => shape(p) - rim, outline).Fill(shape, color);

    public Texture2D Build()
    {
        _texture.Apply();
        return _texture;
    }

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A capsule: the segment a-b thickened by <paramref name="radius"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length() - radius;
    }

    /// <summary>A ring of <paramref name="radius"/> and half-width <paramref name="half"/> between two angles (degrees, clockwise from +x), with round ends.</summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float half, float fromDegrees, float toDegrees)
    {
        var d = p - centre;
        float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        float span = toDegrees - fromDegrees;
        float along = ((angle - fromDegrees) % 360f + 360f) % 360f;
        if (along <= span)
        {
            return MathF.Abs(d.Length() - radius) - half;
        }

        var a = centre + (Direction(fromDegrees) * radius);
        var b = centre + (Direction(toDegrees) * radius);
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - half;
    }

    /// <summary>Any simple polygon (points in order), exact distance with the inside negative.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y;
            bool c2 = p.Y < v[j].Y;
            bool c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }

        return s * MathF.Sqrt(d);
    }

    /// <summary>The points of a star with <paramref name="points"/> tips, first tip straight up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner, int points = 5)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            v[i] = centre + (Direction(-90f + (i * 180f / points)) * r);
        }

        return v;
    }

    public static Vector2 Direction(float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    private void Blend(int x, int y, Color src)
    {
        var dst = _texture.GetPixel(x, y);
        float a = src.A + (dst.A * (1f - src.A));
        if (a <= 0f)
        {
            return;
        }

        float r = ((src.R * src.A) + (dst.R * dst.A * (1f - src.A))) / a;
        float g = ((src.G * src.A) + (dst.G * dst.A * (1f - src.A))) / a;
        float b = ((src.B * src.A) + (dst.B * dst.A * (1f - src.A))) / a;
        _texture.SetPixel(x, y, new Color(r, g, b, a));
    }
}
