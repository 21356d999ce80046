/*
 * Runs the catalogue's levels in one gameplay scene and checks their data, intros and walkable
 * ground. The Level fixture loads the scene once with level 0 playing, and xUnit hands that same
 * instance to each test, so what a test switches on or moves stays for the next. The reach tests
 * therefore work in a fixed order: switch the level's props on, clear or open its doors, bake the
 * mesh, measure with Nearest, and switch the props off in a finally block.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Navigation;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core;
using TidyHaul.Game.Core.Environment;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Player;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.House;
using TidyHaul.Game.Scenes.Levels;

namespace TidyHaul.Game.Tests.Scenes;

/// <summary>The gameplay scene's nine levels, built once in the house, and how they play on its navigation mesh.</summary>
public sealed class LevelsTests : IClassFixture<LevelsTests.Level>
{
    /// <summary>How near a path must bring the player to a piece for the vacuum (3 m reach, in front of the player) to take it.</summary>
    private const float Reach = 1.5f;

    private readonly Level _level;

    public LevelsTests(Level level) => _level = level;

    /// <summary>
    /// Gives each theory one case per catalogue entry, so a level added to the catalogue is tested
    /// with no change here.
    /// </summary>
    public static TheoryData<int> Indices => [.. Enumerable.Range(0, LevelCatalog.Count)];

    /// <summary>The gameplay scene with the house on top, playing level 0.</summary>
    public sealed class Level : IDisposable
    {
        /// <summary>
        /// The level index is stored before the scene loads, so that the scene comes up playing
        /// level 0. The activity appears some frames after the load, hence the wait of up to 600
        /// frames before the manager is read. Runner is already there, because property
        /// initializers run before the constructor's body.
        /// </summary>
        public Level()
        {
            GameScenes.RegisterAll(Runner.Engine.Scenes);
            Prefs.SetInt(PrefsKeys.Activity, 0);
            Runner.LoadScene(GamePlayScene.Name);
            Runner.StepUntil(() => ActivityManager.Instance?.currentActivity is not null, 600);
            Runner.Step(3);
            Manager = ActivityManager.Instance!;
        }

        public HeadlessRunner Runner { get; } = new();

        public ActivityManager Manager { get; }

        /// <summary>
        /// xUnit disposes the fixture after the last test of the class, so no test may dispose the
        /// runner itself.
        /// </summary>
        public void Dispose() => Runner.Dispose();
    }

    [Fact]
    public void Nine_activities_have_indices_0_to_8_and_ever_more_trash()
    {
        var activities = _level.Manager.Activity;
        Assert.Equal(Enumerable.Range(0, 9), activities.Select(a => a.LevelIndex));
        var counts = activities.Select(a => a.m_Activity!.TotalTrash).ToArray();
        Assert.Equal(LevelCatalog.Levels.Select(l => l.Trash), counts);
        // Pairing the counts with themselves shifted by one compares each level with the next:
        // nine counts give eight pairs. Equal neighbours fail too.
        Assert.All(counts.Zip(counts.Skip(1)), pair => Assert.True(pair.Second > pair.First));
        Assert.True(counts[0] >= 20 && counts[^1] >= 150);
        // The slider's top is the share of the trash needed to finish, not the full count: 80
        // percent of 50 pieces would give 40. It is compared to three decimals because it is a
        // float.
        Assert.All(activities, a => Assert.Equal(a.m_Activity!.percentageTo_Complete * a.m_Activity.TotalTrash / 100f, a.m_Activity.maxSliderValue, 3));
        Assert.All(activities, a => Assert.Equal(LevelCatalog.Levels[a.LevelIndex].Name, a.m_Activity!.Name));
    }

    [Fact]
    public void The_stored_level_runs_with_its_objective_and_its_trash_on_the_vacuums_layer()
    {
        var current = _level.Manager.currentActivity!;
        Assert.Equal(LevelCatalog.Levels[0].Name, current.Name);
        Assert.True(current.GameObject.ActiveInHierarchy);
        // Skipping the first entry leaves out level 0, the one the fixture plays; the others must
        // be inactive while it runs.
        Assert.All(_level.Manager.Activity.Skip(1), a => Assert.False(a.m_Activity!.GameObject.ActiveInHierarchy));
        Assert.All(Children(current.parent_Trash!), t => Assert.Equal(GameLayers.Trash, t.GameObject.Layer));
        var start = current.PlayerInitPosition!.Position;
        Assert.True(Vector3.Distance(GameManager.Instance!.Player!.Transform.Position, start) < 0.5f);
    }

    [Fact]
    public void Every_level_after_the_tutorial_opens_with_a_short_skippable_intro()
    {
        Assert.All(_level.Manager.Activity.Skip(1), a =>
        {
            // A missing controller gives null here, so the next assertion reports it before the
            // duration is read.
            var director = a.m_Activity!.timelineController?.playableDirector;
            Assert.NotNull(director);
            Assert.InRange(director.Duration, 5.0, 8.0);
            Assert.True(director.GetComponent<TimelineEvents>()!.SkipAble, a.m_Activity.Name);
        });
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Each_levels_start_reaches_all_its_trash_and_a_disposal_spot_once_its_doors_are_open(int index)
    {
        var activity = _level.Manager.Activity[index].m_Activity!;
        SetProps(activity, on: true);
        // The list holds just the blockers that were enabled, so the finally block turns back on
        // exactly those and leaves an already open door alone. It has to be a list made now: the
        // filter would match none of them once they are disabled.
        var shut = Doors(activity).Select(d => d.Blocker).OfType<Collider>().Where(b => b.Enabled).ToList();
        shut.ForEach(b => b.Enabled = false);
        try
        {
            // Baked only after the props are on and the blockers off, so that the mesh matches the
            // level with its doors open.
            Assert.True(HouseNavigation.Instance!.Bake());
            // Moves the start onto the mesh, at most 0.6 m away; the paths below are measured from
            // this point.
            Assert.True(NavMesh.SamplePosition(activity.PlayerInitPosition!.Position, out var start, 0.6f), $"{activity.Name}: the start is off the mesh");
            foreach (var piece in Children(activity.parent_Trash!))
            {
                Assert.True(Nearest(start.Position, piece.Position) < Reach, $"{activity.Name}: the {piece.Name} at {piece.Position} is out of reach");
            }

            // One spot within 2.5 m is enough; the others may be out of reach.
            Assert.Contains(HousePlan.DisposalSpots, spot => Nearest(start.Position, spot) < 2.5f);
        }
        finally
        {
            shut.ForEach(b => b.Enabled = true);
            SetProps(activity, on: false);
        }
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void No_levels_trash_or_household_member_lies_on_the_sofa_where_grandad_sleeps(int index)
    {
        var activity = _level.Manager.Activity[index].m_Activity!;
        var sofa = HouseResidents.SleeperFootprint;
        // The footprint is tested on X and Z alone, so a piece at any height above or below the
        // sofa counts as lying on it.
        Assert.All(Children(activity.parent_Trash!), piece => Assert.False(sofa.Contains(piece.Position.X, piece.Position.Z), $"{activity.Name}: the {piece.Name} at {piece.Position} lies under the sleeper"));
        Assert.All(activity.GetComponentsInChildren<HumanoidBehavior>(includeInactive: true), member =>
            Assert.False(sofa.Contains(member.Transform.Position.X, member.Transform.Position.Z), $"{activity.Name}: {member.CharacterName} sits on the sleeper"));
    }

    [Fact]
    public void The_garage_sales_trash_inside_the_garage_is_out_of_reach_until_its_door_is_rolled_up()
    {
        var activity = _level.Manager.Activity[4].m_Activity!;
        SetProps(activity, on: true);
        try
        {
            // Fails unless the level has exactly one roll-up door, so the door opened below is
            // surely the one meant.
            var door = Assert.Single(Doors(activity).OfType<RollUpDoor>());
            Assert.True(HouseNavigation.Instance!.Bake());
            var start = activity.PlayerInitPosition!.Position;
            // Well away from the garage's walls, so that no walk past them outside comes near.
            var garage = HousePlan.Garage;
            // The margins are 1.6 m on three sides and 2 m at the low Z side, all wider than
            // Reach. A path that ends just outside a wall is thus still more than 1.5 m from these
            // pieces.
            var deepInside = Children(activity.parent_Trash!).Where(t => t.Position.X > garage.MinX + 1.6f && t.Position.X < garage.MaxX - 1.6f
                && t.Position.Z > garage.MinZ + 2f && t.Position.Z < garage.MaxZ - 1.6f).ToList();
            // Guards the two checks below, which would pass without proving anything on an empty
            // list.
            Assert.True(deepInside.Count >= 10, $"{deepInside.Count} pieces deep in the garage");
            Assert.All(deepInside, piece => Assert.True(Nearest(start, piece.Position) > Reach, $"the {piece.Name} at {piece.Position} is reachable with the door down"));

            // The mesh is not baked again by this test after the door goes up, so opening the door
            // must by itself let paths through.
            door.Open();
            _level.Runner.StepUntil(() => door.IsOpen, 600);
            Assert.All(deepInside, piece => Assert.True(Nearest(start, piece.Position) < Reach, $"the {piece.Name} at {piece.Position} is out of reach with the door up"));
        }
        finally
        {
            SetProps(activity, on: false);
        }
    }

    [Fact]
    public void Biscuit_and_the_open_hall_cupboard_door_are_solid_and_leave_her_stand_point_the_hallway_and_the_trash_in_reach()
    {
        var activity = _level.Manager.Activity[2].m_Activity!;
        SetProps(activity, on: true);
        try
        {
            var door = Assert.Single(Doors(activity).OfType<SwingDoor>());
            door.Open();
            _level.Runner.StepUntil(() => door.IsOpen, 600);
            // Throws unless exactly one action spot among the level's props aims at a target named
            // Head.
            var cat = activity.objectsToEnable.SelectMany(o => o.GetComponentsInChildren<ActionSpot>()).Single(s => s.Target!.Name == "Head");

            // Knee high, from where the player stands to stroke her, and down the hallway's west side past the cupboard.
            var knee = new Vector3(0f, HousePlan.FloorHeight + 0.3f, 0f);
            // Both heights are set to zero, which keeps the ray level at knee height instead of
            // tilting it towards the head.
            var toCat = cat.Target!.Position with { Y = 0f } - (cat.StandAt with { Y = 0f });
            Assert.True(Physics.Raycast(cat.StandAt + knee, Vector3.Normalize(toCat), out var hit, 2f, GameLayers.SolidMask));
            Assert.Equal("Biscuit", hit.Collider.Name);
            // Runs from Z 3.4 towards lower Z for 3 m, so the open door has to cross the line X
            // -0.7 somewhere between Z 3.4 and 0.4.
            Assert.True(Physics.Raycast(new Vector3(-0.7f, 0f, 3.4f) + knee, -Vector3.UnitZ, out hit, 3f, GameLayers.SolidMask));
            Assert.Equal("Hall Cupboard Door", hit.Collider.Name);

            var start = activity.PlayerInitPosition!.Position;
            // Much tighter than Reach, because the player has to stand on this point rather than
            // pick something up from a distance.
            Assert.True(Nearest(start, cat.StandAt) < 0.2f, "the player cannot get to where Biscuit is stroked");
            foreach (var piece in Children(activity.parent_Trash!))
            {
                Assert.True(Nearest(start, piece.Position) < Reach, $"the {piece.Name} at {piece.Position} is out of reach");
            }
        }
        finally
        {
            SetProps(activity, on: false);
        }
    }

    /// <summary>
    /// Inactive objects are included, so the doors are found whether or not the props are switched
    /// on.
    /// </summary>
    private static IEnumerable<OpeningDoor> Doors(Activity activity) => activity.objectsToEnable.SelectMany(o => o.GetComponentsInChildren<OpeningDoor>(includeInactive: true));

    private static IEnumerable<Transform> Children(Transform parent) => Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild);

    /// <summary>
    /// Switches the level's props without activating the level itself, so level 0 stays the running
    /// activity.
    /// </summary>
    private static void SetProps(Activity activity, bool on)
    {
        foreach (var props in activity.objectsToEnable)
        {
            props.SetActive(on);
        }
    }

    /// <summary>How close (on the ground plan) a walk from <paramref name="from"/> gets to <paramref name="to"/>.</summary>
    private static float Nearest(Vector3 from, Vector3 to)
    {
        // The distance is taken from the path's last corner, not from the closest point along the
        // way. An end at X 1, Z 2 and a piece at X 1, Z 3 give 1 m, within Reach, whatever the
        // piece's height.
        var path = new NavMeshPath();
        if (!NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path) || path.Corners.Count == 0)
        {
            // Infinity fails each "near enough" check and passes each "out of reach" check, so
            // callers need no separate case for a missing path.
            return float.PositiveInfinity;
        }

        var end = path.Corners[^1];
        return Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(to.X, to.Z));
    }
}
