namespace TidyHaul.Engine.UI;

/// <summary>
/// A TrueType font shipped with the engine. The engine measures text with it (so layout works without a window) and
/// the host rasterises the same bytes for drawing.
/// </summary>
public sealed class Font
{
    private Font(string name, byte[] data)
    {
        Name = name;
        Data = data;
        Metrics = new FontMetrics(data);
    }

    /// <summary>Rounded, friendly and bold: the game's UI face.</summary>
    public static Font Bold { get; } = FromResource("Quicksand-Bold");

    /// <summary>The lighter face for body text.</summary>
    public static Font Medium { get; } = FromResource("Quicksand-Medium");

    public string Name { get; }

    /// <summary>The font file's bytes.</summary>
    public byte[] Data { get; }

    /// <summary>Advance widths and line metrics, read from <see cref="Data"/>; layout measures with these.</summary>
    public FontMetrics Metrics { get; }

    private static Font FromResource(string name)
    {
        using var stream = typeof(Font).Assembly.GetManifestResourceStream($"TidyHaul.Fonts.{name}.ttf")
            ?? throw new InvalidOperationException($"Font resource {name} is missing.");
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return new Font(name, memory.ToArray());
    }
}
