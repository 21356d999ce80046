using System.Numerics;
using TidyHaul.Desktop.Rendering;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Tests.Rendering;

public sealed class VisibleSetTests : IDisposable
{
    private const int HiddenLayer = 5;

    private readonly HeadlessRunner _runner = new();
    private readonly StaticBatches _statics = new();
    private readonly VisibleSet _visible = new();

    public VisibleSetTests() => _runner.LoadScene("Yard", _ => { });

    public void Dispose()
    {
        _visible.Dispose();
        _statics.Dispose();
        _runner.Dispose();
    }

    public static TheoryData<string, Vector3, bool> Places => new()
    {
        { "ahead", new Vector3(0f, 0f, 6f), true },
        { "behind", new Vector3(0f, 0f, -6f), false },
        { "far to the left", new Vector3(-40f, 0f, 6f), false },
        { "past the far plane", new Vector3(0f, 0f, 120f), false },
        { "ahead on a layer the camera leaves out", new Vector3(0f, 0f, 6f), false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Only_what_the_camera_sees_is_drawn(string place, Vector3 position, bool drawn)
    {
        // Both kinds of moving renderer: a small one that is merged and a see-through one that is sorted.
        var solid = Add("Solid", position, Cube(2f));
        var glass = Add("Glass", position, Cube(2f));
        glass.Material = new Material("Glass", Color.White) { Transparent = true };
        if (place.Contains("layer", StringComparison.Ordinal))
        {
            solid.GameObject.Layer = glass.GameObject.Layer = HiddenLayer;
        }

        Collect(quality: 1);

        Assert.Equal(drawn ? 2 : 0, _visible.VisibleCount);
        Assert.Equal(drawn ? 1 : 0, _visible.Merged.Active.Count);
        Assert.Equal(drawn ? 1 : 0, _visible.Transparent.Length);
        Assert.Empty(_visible.Instanced.Groups);
    }

    [Fact]
    public void A_caster_out_of_view_still_throws_its_shadow()
    {
        var behind = Add("Shed", new Vector3(0f, 0f, -6f), Cube(2f));

        // A shadow map that covers everything around the camera.
        var light = ViewMatrices.View(new Vector3(0f, 50f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f))
            * ViewMatrices.Orthographic(40f, 0f, 100f);
        Collect(quality: 2, Frustum.FromViewProjection(light));

        Assert.Equal(0, _visible.VisibleCount);
        Assert.Empty(_visible.Merged.Active);
        var caster = Assert.Single(_visible.MergedCasters.Active);
        Assert.Equal(behind.Mesh!.Vertices.Length, caster.Vertices.Length);
    }

    /// <summary>A full mesh small enough to be merged, and one too big for that (drawn on its own).</summary>
    [Theory]
    [InlineData(8)]
    [InlineData(100)]
    public void A_mesh_with_a_shadow_mesh_throws_that_shadow_and_is_seen_in_full(int segments)
    {
        var full = new MeshBuilder().Sphere(Vector3.Zero, 1f, Color.White, segments, segments / 2).Build("Round");
        full.ShadowMesh = Cube(1.8f);
        Add("Pot", new Vector3(0f, 0f, 6f), full);

        var light = ViewMatrices.View(new Vector3(0f, 50f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f))
            * ViewMatrices.Orthographic(40f, 0f, 100f);
        Collect(quality: 2, Frustum.FromViewProjection(light));

        var caster = Assert.Single(_visible.MergedCasters.Active);
        Assert.Equal(full.ShadowMesh.Vertices.Length, caster.Vertices.Length);
        Assert.Empty(_visible.Casters.Groups);
        bool merged = DynamicBatches.Accepts(full);
        Assert.Equal(merged ? full.Vertices.Length : 0, _visible.Merged.Active.Select(b => b.Vertices.Length).SingleOrDefault());
        Assert.Equal(merged ? null : full, _visible.Instanced.Groups.SingleOrDefault()?.Mesh);

        // Once it has kept still, the kept map holds the shadow mesh too.
        for (int i = 0; i < StillCasters.StillViews; i++)
        {
            Collect(quality: 2, Frustum.FromViewProjection(light));
        }

        Assert.Same(full.ShadowMesh, Assert.Single(_visible.KeptCasters.Groups).Mesh);
    }

    // Quality 1 and 2 draw small detail to 15 m (moving detail to 22.5 m) and swap in low detail beyond 7.5 m.
    public static TheoryData<int, float, float, string> Distances => new()
    {
        { 1, 2f, 5f, "full" },
        { 1, 2f, 10f, "low" },
        { 0, 2f, 6f, "low" },
        { 1, 2f, 60f, "low" },
        { 1, 0.5f, 20f, "low" },
        { 1, 0.5f, 25f, "left out" },
        { 2, 0.5f, 25f, "left out" },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Beyond_the_detail_distance_the_low_detail_mesh_is_drawn(int quality, float size, float distance, string expected)
    {
        var full = new MeshBuilder().Sphere(Vector3.Zero, size / 2f, Color.White).Build("Round");
        full.LowDetail = Cube(size);

        // The nearest point of the thing is the given distance ahead of the eye.
        Add("Pot", new Vector3(0f, 0f, distance + (size / 2f)), full);
        Collect(quality);

        var drawn = _visible.Merged.Active.Select(b => b.Vertices.Length).SingleOrDefault();
        string seen = drawn == 0 ? "left out" : drawn == full.Vertices.Length ? "full" : drawn == full.LowDetail.Vertices.Length ? "low" : $"{drawn} vertices";
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void See_through_things_are_drawn_far_to_near()
    {
        float[] depths = [8f, 30f, 4f, 16f, 12f];
        foreach (float z in depths)
        {
            var pane = Add($"Pane {z}", new Vector3(1f, 0f, z), Cube(1.5f));
            pane.Material = new Material("Glass", Color.White) { Transparent = true };
        }

        Collect(quality: 1);

        var order = _visible.Transparent.ToArray().Select(item => item.World.Translation.Z);
        Assert.Equal(depths.OrderDescending(), order);
    }

    /// <summary>
    /// A level's spare bag: copied from a template and switched off as the level starts, switched on and moving much
    /// later. Getting it ready when it came into the world leaves nothing to make when it is first drawn, and the
    /// batches, sized for it, do not grow.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_renderer_made_switched_off_is_first_drawn_and_moved_without_allocating(int quality)
    {
        for (int i = 0; i < 60; i++)
        {
            Add($"Can {i}", new Vector3((i % 6) - 3f, 0f, 6f + (i / 6)), Cube(0.5f));
        }

        var template = Add("Bag", new Vector3(0f, 0f, 6f), Cube(1f)).GameObject;
        template.SetActive(false);
        var spare = EngineObject.Instantiate(template);
        Frustum? light = quality >= 2 ? CameraFrustum : null;
        Collect(quality, light, prepareArrivals: true);
        _runner.Step();
        Collect(quality, light, prepareArrivals: true);

        spare.SetActive(true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Collect(quality, light, prepareArrivals: true);
        spare.Transform.Position = new Vector3(0f, 1f, 6f);
        Collect(quality, light, prepareArrivals: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(61 * 24, _visible.Merged.Active.Sum(b => b.Vertices.Length));
    }

    /// <summary>Moving things out of every lamp's reach are merged apart from those a lamp reaches, to be drawn without lamps.</summary>
    [Fact]
    public void Merged_moving_things_a_lamp_reaches_are_batched_apart()
    {
        Add("Near Can", new Vector3(0f, 0f, 6f), Cube(0.5f));
        Add("Far Can", new Vector3(2f, 0f, 12f), Cube(0.5f));
        var lighting = new FrameLighting { PointCount = 1 };
        lighting.PointPositions[0] = new Vector4(1f, 0f, 6f, 1.5f);
        Collect(2, lighting: lighting);

        var lit = Assert.Single(_visible.Merged.Active, b => b.LampLit);
        var unlit = Assert.Single(_visible.Merged.Active, b => !b.LampLit);
        Assert.Equal(24, lit.Vertices.Length);
        Assert.Equal(24, unlit.Vertices.Length);
        Assert.All(lit.Vertices.ToArray(), v => Assert.InRange(v.Position.Z, 5.7f, 6.3f));
    }

    private static Mesh Cube(float size) => new MeshBuilder().Box(Vector3.Zero, new Vector3(size), Color.White).Build("Cube");

    private static MeshRenderer Add(string name, Vector3 position, Mesh mesh)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name, Color.White);
        return renderer;
    }

    private static readonly FrameLighting NoLamps = new();

    // A camera at the origin looking down +z, 60 degrees high, 16:9, drawing every layer but one.
    private static Frustum CameraFrustum => Frustum.FromViewProjection(ViewMatrices.View(Vector3.Zero, Quaternion.Identity) * ViewMatrices.Perspective(60f, 16f / 9f, 0.1f, 100f));

    // With shadows when a light frustum is given; the renderers that came into the world since the last engine frame
    // are got ready first when asked, as the scene renderer does.
    private void Collect(int quality, Frustum? light = null, bool prepareArrivals = false, FrameLighting? lighting = null)
    {
        var view = new CullingView(Vector3.Zero, CameraFrustum, ~(1 << HiddenLayer), DetailRange.ForQuality(quality), light is not null, light ?? default, lighting ?? NoLamps);
        var world = _runner.Engine.Rendering;
        if (prepareArrivals)
        {
            _visible.Prepare(view, world.Arrivals);
        }

        _visible.Collect(view, _statics, world.Renderers);
    }
}
