using TidyHaul.Engine.Scenes;

namespace TidyHaul.Game.Scenes.Dev;

/// <summary>
/// The developer scenes: rooms for trying the player, the panels, the cleaning tools and the renderer, which no
/// player reaches from the menu. The desktop host registers them beside <see cref="GameScenes"/>, so they can be
/// opened with <c>--scene</c>.
/// </summary>
public static class DevScenes
{
    public static void RegisterAll(SceneSystem scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(StartScene.Name, StartScene.Build);
        scenes.Register(SandboxScene.Name, SandboxScene.Build);
        scenes.Register(PanelsScene.Name, PanelsScene.Build);
        scenes.Register(CleaningLabScene.Name, CleaningLabScene.Build);
        scenes.Register(RenderStressScene.Name, RenderStressScene.Build);
        scenes.Register(LayoutLabScene.Name, LayoutLabScene.Build);
    }
}
