namespace TidyHaul.Game.Content;

/// <summary>
/// The few materials the world is drawn with. They are white (or nearly) and take their colour from the meshes'
/// vertex colours, so the renderer can merge all static geometry of one kind into few draws.
/// </summary>
public static class GameMaterials
{
    /// <summary>Everything solid: walls, floors, furniture, plants, the street.</summary>
    public static readonly Material Matte = new("Matte", Color.White);

    /// <summary>Lamp shades, screens and windows lit from inside: a soft glow on top of the light.</summary>
    public static readonly Material Glow = new("Glow", Color.White) { Emission = new Color(0.5f, 0.42f, 0.25f) };

    /// <summary>Window panes.</summary>
    public static readonly Material Glass = new("Glass", new Color(0.78f, 0.9f, 1f, 0.3f)) { Transparent = true, DoubleSided = true };

    /// <summary>The paddling pool and puddles.</summary>
    public static readonly Material Water = new("Water", new Color(0.55f, 0.85f, 1f, 0.72f)) { Transparent = true };

    /// <summary>Solid colliders as the developer scenes' collider view shows them.</summary>
    public static readonly Material SolidView = new("Solid View", new Color(1f, 0.25f, 0.55f, 0.32f)) { Transparent = true, Unlit = true, DoubleSided = true };

    /// <summary>Trigger volumes in the collider view.</summary>
    public static readonly Material TriggerView = new("Trigger View", new Color(0.3f, 0.9f, 0.4f, 0.25f)) { Transparent = true, Unlit = true, DoubleSided = true };
}
