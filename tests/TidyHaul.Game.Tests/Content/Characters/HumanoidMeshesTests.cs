using TidyHaul.Engine.Animation.Humanoid;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Game.Content.Characters;

namespace TidyHaul.Game.Tests.Content.Characters;

public sealed class HumanoidMeshesTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    private static MeshRenderer[] Renderers(HumanoidLook look) =>
        HumanoidBuilder.CreateCharacter("hero", HumanoidMeshes.For(look)).GetComponentsInChildren<MeshRenderer>();

    [Fact]
    public void Characters_wear_their_own_colours_made_once_per_look_and_stand_about_1_65_m_tall()
    {
        var player = Renderers(HumanoidLook.Player);
        var npc = Renderers(HumanoidLook.Townsperson(3));

        Assert.Equal(16, player.Length);
        Assert.NotEqual(player[0].Mesh!.Colors![0], npc[0].Mesh!.Colors![0]);
        Assert.Same(player[0].Mesh, Renderers(HumanoidLook.Player)[0].Mesh);

        // Standing at rest: feet on the ground, head top about 1.65 m up.
        _runner.Step();
        var bounds = Bounds.Empty;
        foreach (var r in player)
        {
            bounds = bounds.Encapsulate(r.WorldBounds);
        }

        Assert.Equal(0f, bounds.Min.Y, 0.02f);
        Assert.Equal(1.66f, bounds.Max.Y, 0.04f);
    }
}
