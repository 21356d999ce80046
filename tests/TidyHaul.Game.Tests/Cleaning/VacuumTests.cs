/*
 * Places trash and walls around the vacuum of a CleaningRig, starts it and steps a headless engine
 * to see what is taken. Settings and items go in through the place callback, which runs while the
 * scene is built, so the components find them when they start. Control then runs from
 * StartCleaning to a scan, which counts an item and switches off its collider, and on to a flight
 * that ends with the item destroyed at the nozzle. Taken and CleanOneScan let the tests look
 * between these stages.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core;
using TidyHaul.Game.Core.Level;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Tests.Cleaning;

public sealed class VacuumTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: 0.02f);

    public void Dispose() => _runner.Dispose();

    /// <summary>Starts cleaning and steps past the first scan (0.2 s later).</summary>
    private void CleanOneScan(CleaningRig rig)
    {
        rig.Vacuum.StartCleaning();
        // Ending just after the first scan keeps the counts those of a single scan; a longer wait
        // would let a later one add to them.
        _runner.StepSeconds(0.21f);
    }

    /// <summary>
    /// An item counts as taken from the moment its collider is off, while it is still flying.
    /// Destruction is tested first, so a destroyed item is not asked for its collider.
    /// </summary>
    private static bool Taken(GameObject item) => item.IsDestroyed || item.GetComponent<Collider>() is { Enabled: false };

    /// <summary>
    /// An angle of 180 puts the cone's edge at 90 degrees from straight ahead, which is +z. The
    /// item at (2, 0.05) lies at about 88.6 degrees and is taken; those at exactly 90 degrees are
    /// not, nor is the one behind.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.05f, true)]
    [InlineData(2f, 0f, false)]
    [InlineData(-2f, 0f, false)]
    [InlineData(0f, -2f, false)]
    public void The_cone_takes_items_strictly_inside_half_its_angle(float x, float z, bool taken)
    {
        GameObject item = null!;
        var rig = CleaningRig.Load(_runner, place: r =>
        {
            r.Vacuum.viewAngle = 180f;
            item = r.AddTrash(new Vector3(x, 0f, z));
        });

        CleanOneScan(rig);

        Assert.Equal(taken, Taken(item));
    }

    /// <summary>
    /// A bag is full at its ninth item, and that item already opens the next bag: 9 items give two
    /// bags, one of them full. 18 fill both and stop the vacuum, but the scan under way goes on to
    /// the capacity of 2 x 10, so 20 of 25 items are counted.
    /// </summary>
    [Theory]
    [InlineData(8, 8, 1, 0, true)]
    [InlineData(9, 9, 2, 1, true)]
    [InlineData(17, 17, 2, 1, true)]
    [InlineData(18, 18, 2, 2, false)]
    [InlineData(25, 20, 2, 2, false)]
    public void Bags_fill_one_item_early_and_the_scan_that_fills_the_last_goes_on_to_the_capacity(int items, int counted, int bags, int full, bool vacuuming)
    {
        var rig = CleaningRig.Load(_runner, place: r =>
        {
            for (int i = 0; i < items; i++)
            {
                // Rows of five, 0.2 apart across and 0.3 apart in depth: 25 items span x -0.4 to
                // 0.4 and z 1 to 2.2.
                r.AddTrash(new Vector3(((i % 5) - 2f) * 0.2f, 0f, 1f + (i / 5 * 0.3f)));
            }
        });

        CleanOneScan(rig);

        Assert.Equal(counted, rig.Vacuum.trash);
        Assert.Equal(bags, rig.Bags.CurrentList.Count);
        Assert.Equal(full, rig.Bags.BagsFilled);
        Assert.Equal(vacuuming, rig.Vacuum.isVaccuming);
        Assert.Equal(counted, rig.Trash.Count(Taken));

        // The sum of 32-bit steps, which reaches 0.9 at the ninth step of 0.1.
        float step = 1f / 10;
        float expected = 0f;
        // The first bag grows by 0.1 an item and stops at nine, as later items go to the second
        // bag. The comparison below has no tolerance, so the sum is built by repeated addition; 9
        // * 0.1 could differ in the last bit.
        for (int i = 0; i < Math.Min(counted, 9); i++)
        {
            expected += step;
        }

        Assert.Equal(expected, rig.Bags.CurrentList[0].Transform.LocalScale.X);
        Assert.Equal(full == 2, rig.Bags.TargetAchieved());
        Assert.Equal(full == 2, rig.AllFullPanel.ActiveSelf);

        // Items taken after the last bag filled repeat the all-full reaction, which closes the bag-full pop-up.
        Assert.Equal(counted is >= 9 and <= 18, rig.BagFilledPanel.ActiveSelf);

        // Every item taken reaches the nozzle, also those taken after the last bag filled.
        _runner.StepSeconds(0.7f);
        Assert.Equal(counted, rig.Trash.Count(t => t.IsDestroyed));
        // Items left over at capacity, five of the 25, must still have their colliders on so that
        // a later scan can find them.
        Assert.All(rig.Trash.Where(t => !t.IsDestroyed), t => Assert.True(t.GetComponent<Collider>()!.Enabled));
    }

    [Fact]
    public void An_item_behind_an_obstacle_is_never_taken_until_the_obstacle_goes()
    {
        GameObject item = null!;
        GameObject wall = null!;
        var rig = CleaningRig.Load(_runner, place: r =>
        {
            item = r.AddTrash(new Vector3(0f, 0f, 2f));
            wall = CleaningRig.AddWall(new Vector3(0f, 0.5f, 1f), new Vector3(2f, 1f, 0.1f));
        });

        CleanOneScan(rig);
        // Several more scans pass, so the wall has to block each of them and not just the first.
        _runner.StepSeconds(1f);
        Assert.False(Taken(item));

        wall.SetActive(false);
        _runner.StepSeconds(0.2f);
        Assert.True(Taken(item));
    }

    [Fact]
    public void Nothing_is_taken_while_a_talk_or_a_cutscene_holds_the_players_controls()
    {
        GameObject item = null!;
        var rig = CleaningRig.Load(_runner, place: r =>
        {
            r.Player.AddComponent<ControllerInputManager>();
            item = r.AddTrash(new Vector3(0f, 0f, 1f));
        });
        // Lets the input component start before Focus takes the controls from it.
        _runner.Step();
        UIManager.Instance!.Focus(true);

        CleanOneScan(rig);
        _runner.StepSeconds(1f);
        var stream = rig.Vacuum.particle_Vacuume!;
        Assert.False(Taken(item));
        Assert.Equal(0, rig.Vacuum.trash);
        // The vacuum has been started, yet its stream stays hidden while the controls are held;
        // both resume below without a new StartCleaning.
        Assert.False(stream.ActiveSelf);

        UIManager.Instance.Focus(false);
        _runner.StepSeconds(0.2f);
        Assert.True(Taken(item));
        Assert.True(stream.ActiveSelf);
    }

    [Fact]
    public void A_head_pushed_into_a_wall_sees_nothing_beyond_it()
    {
        GameObject item = null!;
        var rig = CleaningRig.Load(_runner, place: r =>
        {
            item = r.AddTrash(new Vector3(0f, 0f, 2f));
            // The wall spans z -0.1 to 0.1, so the sight line begins inside it and not in front of
            // it. A cast that overlooks the collider it starts in would see the item.
            CleaningRig.AddWall(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 0.2f));
        });

        CleanOneScan(rig);
        _runner.StepSeconds(0.5f);

        Assert.False(Taken(item));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_stored_range_outlasts_the_view_radius(bool storedFour, bool taken)
    {
        GameObject item = null!;
        var rig = CleaningRig.Load(_runner, place: r =>
        {
            if (storedFour)
            {
                Prefs.SetFloat(PrefsKeys.VacuumeRange, 4f);
            }

            // At 3.5 the item lies beyond the view radius but within a stored range of 4, so it is
            // taken only if the stored value wins.
            item = r.AddTrash(new Vector3(0f, 0f, 3.5f));
        });

        CleanOneScan(rig);

        Assert.Equal(taken, Taken(item));
        Assert.Equal(storedFour ? 4f : CleaningRig.ViewRadius, rig.Vacuum.radius_Range);
        Assert.Equal(storedFour ? 2.1f : 1.6f, rig.Vacuum.particle_Vacuume!.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void A_taken_item_loses_its_collider_before_it_moves_and_vanishes_at_the_nozzle_one_flight_later()
    {
        GameObject item = null!;
        var rig = CleaningRig.Load(_runner, place: r => item = r.AddTrash(new Vector3(0f, 0f, 2f)));
        rig.Vacuum.StartCleaning();
        // Stops in the very frame that counts the item, before its flight has moved or shrunk it.
        // A fixed wait could run past that moment.
        _runner.StepUntil(() => rig.Vacuum.trash == 1);

        Assert.False(item.GetComponent<Collider>()!.Enabled);
        Assert.Equal(new Vector3(0f, 0f, 2f), item.Transform.Position);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);

        // The player walks on: the item chases the nozzle and ends where the nozzle was last aimed at.
        rig.Player.Transform.Position = new Vector3(1f, 0f, 0f);
        // MaxSpeed serves as the flight's length in seconds: this stops 0.05 s short of the
        // landing, and the 0.08 s below carry the item past it.
        _runner.StepSeconds(CleaningRig.MaxSpeed - 0.05f);
        Assert.False(item.IsDestroyed);
        Assert.Equal(0.3f, item.Transform.LocalScale.X, 5);
        _runner.StepSeconds(0.08f);
        Assert.True(item.IsDestroyed);
        Assert.Empty(rig.Vacuum.objectsToMove);
    }

    [Fact]
    public void Vacuuming_with_bags_in_tow_and_nothing_in_reach_allocates_nothing_per_frame()
    {
        var rig = CleaningRig.Load(_runner, place: r => r.AddTrash(new Vector3(0f, 0f, 8f)));
        rig.HangBags(2);
        rig.Vacuum.StartCleaning();

        // Past the first seconds, when the runtime settles its compiled code.
        _runner.StepSeconds(3f);
        // The counter covers only the calling thread, so it measures what the engine does inside
        // StepSeconds on this one.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _runner.StepSeconds(1f);

        // One second is 50 frames, and a single small object in any of them fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Live particles prove that the stream was really running, as an idle vacuum would
        // allocate nothing either.
        Assert.True(rig.Vacuum.particle_Vacuume!.GetComponent<TidyHaul.Engine.Rendering.ParticleSystem>()!.ParticleCount > 0);
    }

    [Fact]
    public void The_L_key_starts_cleaning_and_a_second_start_keeps_the_stream_and_the_count()
    {
        var rig = CleaningRig.Load(_runner, place: r => r.AddTrash(new Vector3(0f, 0f, 2f)));
        Assert.False(rig.Vacuum.vacuum_Sound!.GameObject.ActiveSelf);

        _runner.Input.SetKey(Key.L, true);
        _runner.Step();
        _runner.Input.SetKey(Key.L, false);
        Assert.True(rig.Vacuum.isVaccuming);
        Assert.True(rig.Vacuum.vacuum_Sound.GameObject.ActiveSelf);
        // Kept to show that a second start, by key or by call, does not replace the stream object.
        var stream = rig.Vacuum.particle_Vacuume;
        _runner.StepSeconds(0.3f);
        Assert.Equal(1, rig.Vacuum.trash);
        Assert.True(stream!.ActiveSelf);

        _runner.Input.PressKey(Key.L);
        _runner.Step();
        rig.Vacuum.StartCleaning();
        Assert.Equal(1, rig.Vacuum.trash);
        Assert.Same(stream, rig.Vacuum.particle_Vacuume);
        Assert.True(rig.Vacuum.isVaccuming);
    }

    [Fact]
    public void The_motor_holds_while_the_player_has_no_control_and_runs_on_when_it_returns()
    {
        var rig = CleaningRig.Load(_runner);
        var input = rig.Player.AddComponent<ControllerInputManager>();
        // Being disabled does not hold the motor: it plays until SetControlls(false) is called.
        input.Enabled = false;
        GameManager.Instance!.Controller = input;
        rig.Vacuum.StartCleaning();
        _runner.Step();
        var motor = rig.Vacuum.vacuum_Sound!;
        Assert.True(motor.IsPlaying);

        GameManager.Instance.SetControlls(false);
        _runner.Step();
        Assert.False(motor.IsPlaying);

        // A disposal during a talk switches the motor back on, and it still holds.
        rig.Vacuum.SetVacuumSound(false);
        // Switching the sound on only asks for it; while control is withheld the motor must stay
        // silent.
        rig.Vacuum.SetVacuumSound(true);
        Assert.False(motor.IsPlaying);

        GameManager.Instance.SetControlls(true);
        _runner.Step();
        Assert.True(motor.IsPlaying);
        Assert.True(rig.Vacuum.isVaccuming);
    }
}
