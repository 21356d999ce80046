/*
 * Builds characters from the meshes that HumanoidMeshes.For gives for a look and checks their
 * colours, sharing, standing size and shadow meshes. The first test goes through whole characters
 * and their renderers, the second through the bare mesh list, once for each hair style.
 */
using System.Numerics;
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
        // A second character of an equal look must get the same mesh object, so looks are compared
        // by value.
        Assert.Same(player[0].Mesh, Renderers(HumanoidLook.Player)[0].Mesh);

        // Standing at rest: feet on the ground, head top about 1.65 m up.
        _runner.Step();
        var bounds = Bounds.Empty;
        foreach (var r in player)
        {
            bounds = bounds.Encapsulate(r.WorldBounds);
        }

        Assert.Equal(0f, bounds.Min.Y, 0.02f);
        // The tolerance allows a head top between 1.62 and 1.70.
        Assert.Equal(1.66f, bounds.Max.Y, 0.04f);
    }

    /// <summary>
    /// Taken from the enum, so a new hair style is tested without a change here.
    /// </summary>
    public static TheoryData<HumanoidHair> HairStyles => new(Enum.GetValues<HumanoidHair>());

    [Theory]
    [MemberData(nameof(HairStyles))]
    public void Each_part_throws_its_shadow_with_a_coarse_mesh_of_about_its_own_size(HumanoidHair hair)
    {
        var look = HumanoidLook.Player with { HairStyle = hair };
        int full = 0, shadow = 0;
        foreach (var mesh in HumanoidMeshes.For(look))
        {
            // The list has empty places for parts without a mesh of their own.
            if (mesh is null)
            {
                continue;
            }

            var coarse = mesh.ShadowMesh;
            Assert.NotNull(coarse);
            full += mesh.TriangleCount;
            shadow += coarse.TriangleCount;

            // Within 3 cm (about a texel of the shadow map) of the part on every side: the shadow stays where it belongs.
            var apart = Vector3.Max(Vector3.Abs(mesh.Bounds.Min - coarse.Bounds.Min), Vector3.Abs(mesh.Bounds.Max - coarse.Bounds.Max));
            Assert.True(MathF.Max(apart.X, MathF.Max(apart.Y, apart.Z)) < 0.03f, $"{mesh.Name}: {mesh.Bounds.Min} {mesh.Bounds.Max} against {coarse.Bounds.Min} {coarse.Bounds.Max}");
        }

        // The limit holds for the character as a whole: 1000 full triangles allow at most 249 in
        // the shadow, while a single small part may exceed its quarter.
        Assert.True(shadow * 4 < full, $"{shadow} shadow triangles for {full}");
    }
}
