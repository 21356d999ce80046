namespace TidyHaul.Desktop.Rendering;

/// <summary>Which shadow casters a view collects for the sun's shadow map.</summary>
internal enum ShadowCasters
{
    /// <summary>None: the view has no shadows.</summary>
    None,

    /// <summary>The moving ones: the static casters kept in the map still hold.</summary>
    Moving,

    /// <summary>Static and moving ones: the static casters are drawn again.</summary>
    All,
}
