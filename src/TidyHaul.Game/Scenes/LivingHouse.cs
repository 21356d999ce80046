using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Game.Content;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.Levels;

namespace TidyHaul.Game.Scenes;

/// <summary>
/// What makes the house feel lived in, added to every level of the gameplay scene: the guidance line that shows the
/// way to the next piece of trash or the nearest disposal point (on the HUD's info button and the G key, and by itself
/// when the bags fill). <see cref="Enabled"/> leaves it all out, for measuring what it costs.
/// </summary>
public static class LivingHouse
{
    /// <summary>Build the extras (default); the host clears it for <c>--no-extras</c>.</summary>
    public static bool Enabled { get; set; } = true;

    public static void Build(LevelContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!Enabled)
        {
            return;
        }

        Guidance(context);
    }

    private static void Guidance(LevelContext context)
    {
        var root = new GameObject("Guidance");
        var manager = root.AddComponent<PathManager>();
        manager.pathOffset = 0.07f;
        manager.pathWidth = 0.6f;
        manager.pathMaterial = GuidanceLook.LineMaterial;
        manager.textreMode = LineTextureMode.Tile;
        manager.GradientColor = GuidanceLook.Colors;
        manager.hasFollowTrail = true;
        manager.followObject = GuidanceLook.CreateFollower(root.Transform);

        var target = new GameObject("Guidance Target");
        target.Transform.SetParent(root.Transform, worldPositionStays: false);
        target.AddComponent<PathTarget>();
        var guide = target.AddComponent<GuidanceTarget>();
        guide.player = context.Player.Root.Transform;
        guide.infoButton = context.Hud.InstructionButton;
    }
}
