namespace TidyHaul.Engine.Rendering;

/// <summary>How a <see cref="LineRenderer"/> lays its material's texture along the line.</summary>
public enum LineTextureMode
{
    /// <summary>The texture once over the whole line, whatever its length.</summary>
    Stretch,

    /// <summary>The texture repeated along the line, once every <see cref="LineRenderer.TileLength"/> world units.</summary>
    Tile,
}
