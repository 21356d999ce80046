/*
 * Checks the game's shared helpers inside a headless engine: singletons, components that decide
 * whether an object outlives its scene, and static functions for distance, damping, turning and
 * ranges. xUnit makes a new class instance for each test, so every test starts with its own runner
 * and log capture. Tests of components step the runner before asserting, because start-up and
 * destruction happen as frames run, while the static functions are called directly. Log text is
 * part of what is checked, so rewording a singleton message breaks these tests.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Core;

namespace TidyHaul.Game.Tests.Core;

/// <summary>Singleton, the lifetime components, OrvMethods and MinMax.</summary>
public sealed class SharedPiecesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the engine exists before the log capture is
    /// made; Dispose releases them in reverse.
    /// </summary>
    private readonly HeadlessRunner _runner = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _runner.Dispose();
    }

    // Each test has its own singleton type: the shut-down flag of a type lasts for the rest of the run.
    private sealed class CreatedService : Singleton<CreatedService>;

    private sealed class PlacedService : Singleton<PlacedService>;

    private sealed class DoubledService : Singleton<DoubledService>;

    /// <summary>
    /// Makes a real object instead of a bare vector because GetClosestTranfrom hands back one of
    /// the transforms it was given, and the tests compare those by reference.
    /// </summary>
    private static Transform At(float x, float y = 0f, float z = 0f)
    {
        var t = new GameObject($"at {x}").Transform;
        t.Position = new Vector3(x, y, z);
        return t;
    }

    [Fact]
    public void Singleton_makes_a_surviving_instance_when_none_exists_and_returns_null_once_one_was_destroyed()
    {
        // This first read of Instance is what creates the object; nothing has placed one
        // beforehand.
        var made = CreatedService.Instance!;
        string name = typeof(CreatedService).FullName!;
        Assert.Equal("~" + name, made.Name);
        Assert.Same(_runner.Engine.Scenes.Persistent, made.GameObject.Scene);
        Assert.Contains($"[Singleton] An instance of {name} is needed in the scene, so '~{name} (GameObject)' was created with DontDestroyOnLoad.", _log.Messages);
        Assert.Same(made, CreatedService.Instance);

        EngineObject.Destroy(made.GameObject);
        // The step lets the destruction go through, so the next read meets a destroyed instance
        // and must return null instead of making another.
        _runner.Step();
        Assert.Null(CreatedService.Instance);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning
            && e.Message == $"[Singleton] Instance '{name}' already destroyed on application quit. Won't create again - returning null.");
    }

    [Fact]
    public void Singleton_uses_a_placed_instance_and_complains_about_two()
    {
        var placed = new GameObject("Store handler").AddComponent<PlacedService>();
        Assert.Same(placed, PlacedService.Instance);
        Assert.Contains("[Singleton] Using instance already created: Store handler", _log.Messages);

        var first = new GameObject("one").AddComponent<DoubledService>();
        new GameObject("two").AddComponent<DoubledService>();
        // Neither component has been looked up yet, so this read meets both: it must log the error
        // and still return the one added first.
        Assert.Same(first, DoubledService.Instance);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error
            && e.Message == "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
    }

    [Fact]
    public void Dontdestroy_keeps_its_object_and_DestroyOnload_removes_its_own()
    {
        var kept = new GameObject("kept");
        kept.AddComponent<Dontdestroy>();
        var gone = new GameObject("gone");
        gone.AddComponent<DestroyOnload>();
        _runner.Step();

        Assert.Same(_runner.Engine.Scenes.Persistent, kept.Scene);
        Assert.True(gone.IsDestroyed);
    }

    [Fact]
    public void GetClosestTranfrom_takes_the_earlier_of_equal_distances_and_null_for_nothing()
    {
        var left = At(-2f);
        var right = At(2f);
        var far = At(5f);
        var origin = At(0f);

        // Left and right are both 2 from the origin, so list order decides between them. Far, at
        // 5, comes first to show that leading the list does not win by itself.
        Assert.Same(left, OrvMethods.GetClosestTranfrom([far, left, right], origin));
        Assert.Same(right, OrvMethods.GetClosestTranfrom([far, right, left], Vector3.Zero));
        // Seen from x = 4, far is 1 away and left is 6 away.
        Assert.Same(far, OrvMethods.GetClosestTranfrom([left, far], new Vector3(4f, 0f, 0f)));
        Assert.Null(OrvMethods.GetClosestTranfrom(Array.Empty<Transform>(), origin));
        Assert.Null(OrvMethods.GetClosestTranfrom(Array.Empty<Collider>(), origin));

        // ToArray makes the query run once; enumerating it again would add a second collider to
        // each object.
        var colliders = new[] { far, right, left }.Select(t => (Collider)t.GameObject.AddComponent<SphereCollider>()).ToArray();
        Assert.Same(right, OrvMethods.GetClosestTranfrom(colliders, origin));
    }

    /// <summary>
    /// The third and fourth values are multiplied in the damping. Row one gives 0 and stays at the
    /// source, rows two and three give huge products and land on the target, and row four gives 1,
    /// so 10 * (1 - e^-1) = 6.3212.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f, 5f, 0f, 0.1f)]
    [InlineData(0.1f, 0.3f, 1e6f, 1f, 0.3f)]
    [InlineData(-7f, 3.3f, 50f, 100f, 3.3f)]
    [InlineData(0f, 10f, 1f, 1f, 6.3212056f)]
    public void Damp_is_exact_at_both_ends(float source, float target, float speed, float dt, float expected)
    {
        Assert.Equal(expected, OrvMethods.Damp(source, target, speed, dt), 5);
        var v = OrvMethods.Damp(new Vector3(source), new Vector3(target), speed, dt);
        Assert.Equal(new Vector3(expected), v, new Vector3Tolerance(1e-5f));
        // At the ends the result must match bit for bit, without a tolerance, so interpolation
        // that leaves a rounding error at the target fails here. Row four, with a product of 1,
        // skips this.
        if (dt == 0f || speed * dt > 100f)
        {
            Assert.Equal(expected, OrvMethods.Damp(source, target, speed, dt));
        }
    }

    [Fact]
    public void LookAt_turns_about_the_vertical_axis_only()
    {
        var t = At(0f);
        // The point is 8 up, but only x and z may count: equal offsets of 5 give a yaw of 45
        // degrees, with no pitch or roll. The wrap below keeps a tiny negative angle reported as
        // almost 360 from failing the check.
        OrvMethods.LookAt(new Vector3(5f, 8f, 5f), t);

        Assert.Equal(45f, t.EulerAngles.Y, 3);
        Assert.Equal(0f, MathX.WrapAngle180(t.EulerAngles.X), 3);
        Assert.Equal(0f, MathX.WrapAngle180(t.EulerAngles.Z), 3);
        Assert.Equal(1f, t.Rotation.Length(), 5);

        // Straight above: no yaw can be taken from it, so the rotation stays.
        OrvMethods.LookAt(new Vector3(0f, 3f, 0f), t);
        Assert.Equal(45f, t.EulerAngles.Y, 3);
    }

    [Fact]
    public void Smoothed_LookAt_moves_part_of_the_way_each_frame()
    {
        var t = At(0f);
        // The smoothed overload takes no time argument, so a frame has to run first to give the
        // engine clock a step. The loop below runs no further frames and repeats the turn with
        // that same frame time.
        _runner.Step();
        OrvMethods.LookAt(new Vector3(10f, 0f, 0f), t, 5f);
        float first = t.EulerAngles.Y;

        Assert.InRange(first, 1f, 89f);
        for (int i = 0; i < 200; i++)
        {
            OrvMethods.LookAt(new Vector3(10f, 0f, 0f), t, 5f);
        }

        Assert.Equal(90f, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void BoolCondition_and_MinMax()
    {
        Assert.Equal("p", OrvMethods.BoolCondition(true, "p", "n"));
        Assert.Equal(2, OrvMethods.BoolCondition(false, 1, 2));

        var range = new MinMax(2f, 4f);
        Assert.Equal((2f, 3f, 4f), (range.Clamp(1f), range.Clamp(3f), range.Clamp(9f)));
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(range.RandomValue, 2f, 4f);
        }

        var copy = range;
        // MinMax must stay a value type: were it a class, this assignment would change range as
        // well and its Max would read 10.
        copy.Max = 10f;
        Assert.Equal(4f, range.Max);
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Two vectors within the tolerance count as equal and so need equal hash codes; a constant
        /// is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
