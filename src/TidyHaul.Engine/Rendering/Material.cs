namespace TidyHaul.Engine.Rendering;

/// <summary>How a surface looks: a base colour (times the mesh's vertex colours and the texture), lit or unlit.</summary>
public sealed class Material
{
    public static readonly Material Default = new("Default", Color.White);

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

    public override string ToString() => Name;
}
