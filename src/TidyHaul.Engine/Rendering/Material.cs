namespace TidyHaul.Engine.Rendering;

/// <summary>How a surface looks: a base colour (times the mesh's vertex colours and the texture), lit or unlit.</summary>
public sealed class Material
{
    public static readonly Material Default = new("Default", Color.White);

    private Dictionary<string, float>? _floats;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    public Color Color { get; set; }

    /// <summary>Added on top of the lit colour (glowing screens, lamp shades).</summary>
    public Color Emission { get; set; } = Color.Black;

    public Texture2D? Texture { get; set; }

    /// <summary>Ignores the sun and ambient light.</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn after opaque geometry with alpha blending.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both faces drawn (leaves, flat signs).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// Sets the named float property of the material's shader (such as the lines' "_Alpha"). The material is shared,
    /// so every renderer drawing with it sees the change.
    /// </summary>
    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        (_floats ??= new Dictionary<string, float>(4, StringComparer.Ordinal))[name] = value;
    }

    /// <summary>The named float property, or 0 when it was never set.</summary>
    public float GetFloat(string name) => GetFloat(name, 0f);

    /// <summary>The named float property, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _floats is not null && _floats.TryGetValue(name, out float value) ? value : fallback;
    }

    public bool HasFloat(string name) => _floats?.ContainsKey(name) ?? false;

    public override string ToString() => Name;
}
