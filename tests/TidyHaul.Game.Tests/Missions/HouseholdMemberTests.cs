/*
 * Checks how a household member reacts to the player walking by, to a garbage disposal and to
 * being told to point, and how a seated one is posed. Start puts the player out of reach and a
 * standing member at the origin, then steps two frames before handing them over. Tests move the
 * player or call the member, let time pass, and read the look weight, the transform and the
 * animator. Gestures are read from animator layer 1 and the body pose from layer 0, so a member
 * can gesture without leaving her pose.
 */
using System.Numerics;
using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Animation.Humanoid;
using TidyHaul.Engine.Animation.IK;
using TidyHaul.Engine.Core;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Content.Characters;
using TidyHaul.Game.Content.Props;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Player;
using TidyHaul.Game.Scenes.Story;
using TidyHaul.Game.Tests.Core;

namespace TidyHaul.Game.Tests.Missions;

/// <summary>A household member as the levels build one, standing at the origin facing +z, and the player (held in the air, there is no floor) walking by.</summary>
public sealed class HouseholdMemberTests
{
    /// <summary>
    /// Nine metres behind the member, who faces +z, and so out of her notice.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 1f, -9f);
    /// <summary>
    /// Two and a half metres in front of her, close enough to be noticed.
    /// </summary>
    private static readonly Vector3 Near = new(0f, 1f, 2.5f);

    /// <summary>
    /// The optional callback runs after the player and the member have been added, so it can extend
    /// either or build a second member.
    /// </summary>
    private static (TestLevel Level, HouseholdMember Member) Start(Action<TestLevel>? more = null)
    {
        HumanoidBehavior gran = null!;
        var level = TestLevel.Start(l =>
        {
            var player = l.AddPlayer();
            player.Root.Transform.Position = Away;
            // Without this the player would fall, as there is no floor, and the distances would
            // drift.
            player.Body.IsKinematic = true;
            gran = Household.Member("Gran", HumanoidLook.Gran, Vector3.Zero, 0f, new GameObject("Household").Transform);
            more?.Invoke(l);
        });
        // Lets the components start up and run once before a test acts on them.
        level.Runner.Step(2);
        return (level, gran.GetComponent<HouseholdMember>()!);
    }

    /// <summary>
    /// Name of the state on the gesture layer, which reads "Empty" while no gesture plays.
    /// </summary>
    private static string Gesture(HouseholdMember member) =>
        member.GetComponent<Animator>()!.GetCurrentStateInfo(1).Name;

    [Fact]
    public void Walking_up_turns_the_head_to_the_player_with_one_wave_and_walking_off_turns_it_back()
    {
        var (level, member) = Start();
        using var _ = level;
        var look = member.GetComponent<LookAtIK>()!;
        var player = level.Player!.Root.Transform;

        player.Position = Near;
        // Long enough for the look weight to blend fully to 1; the same wait later covers the way
        // back to 0.
        level.Seconds(0.6f);
        Assert.True(member.PlayerIsNear);
        Assert.Equal(1f, look.Weight);
        Assert.Equal("Head", look.Target!.Name);
        Assert.Equal("Wave", Gesture(member));

        player.Position = Away;
        level.Seconds(0.6f);
        Assert.False(member.PlayerIsNear);
        Assert.Equal(0f, look.Weight);

        // The wave lets go after its few seconds; coming straight back is looked at but not greeted again.
        level.Seconds(2.5f);
        Assert.Equal("Empty", Gesture(member));
        player.Position = Near;
        level.Seconds(0.6f);
        Assert.Equal(1f, look.Weight);
        // The head turns again but no gesture is asked for, so the greeting is held back
        // separately from the look.
        Assert.Null(member.Gesture);
        Assert.Equal("Empty", Gesture(member));
    }

    [Fact]
    public void A_disposal_is_cheered_for_a_few_seconds()
    {
        GarbageBagController bags = null!;
        var (level, member) = Start(l =>
        {
            bags = l.Player!.Root.AddComponent<GarbageBagController>();
            bags.max_trashNumber = 10;
        });
        using var _ = level;

        // Nothing has been collected, so this disposal must not be cheered. It is the counterpart
        // of the same call below with a bag in the list.
        bags.CleanGarbage(null, null);
        level.Runner.Step();
        Assert.Null(member.Gesture);

        bags.CurrentList.Add(new GameObject("Full Bag"));
        bags.CleanGarbage(null, null);
        level.Seconds(0.5f);
        Assert.Equal("Cheer", Gesture(member));
        // Three seconds after the disposal the cheer has ended by itself.
        level.Seconds(2.5f);
        Assert.Equal("Empty", Gesture(member));
    }

    [Fact]
    public void A_point_turns_a_standing_member_to_the_spot_and_back_but_a_sitting_one_only_looks()
    {
        HumanoidBehavior gran = null!;
        // Adds a second member, seated four metres to the side. The variable gran refers to her,
        // while Start returns the standing one.
        var (level, standing) = Start(l => gran = Household.Member("Gran", HumanoidLook.Gran, new Vector3(4f, 0f, 0f), 0f, new GameObject("Sofa").Transform, "Sit"));
        using var _ = level;
        var sitting = gran.GetComponent<HouseholdMember>()!;
        var east = new Vector3(20f, 1f, 0f);

        standing.PointAt(east);
        // The spot is shifted by the same four metres as her seat, so both members are asked to
        // point in the same direction, straight along +x.
        sitting.PointAt(east + new Vector3(4f, 0f, 0f));
        level.Seconds(2f);
        Assert.Equal(HouseholdAnimation.Point, Gesture(standing));
        // A dot product of 0.98 allows about 11 degrees off the direction, enough for a turn that
        // eases in.
        Assert.InRange(Vector3.Dot(standing.Transform.Forward, Vector3.UnitX), 0.98f, 1f);
        // The bound is far tighter here, under one degree, because the seated member's body must
        // not turn at all; only her head follows.
        Assert.InRange(Vector3.Dot(sitting.Transform.Forward, Vector3.UnitZ), 0.9999f, 1.0001f);
        Assert.Equal(1f, sitting.GetComponent<LookAtIK>()!.Weight);
        Assert.Equal("Sit", sitting.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);

        // Six seconds after the call the pointing is over and the standing member has had time to
        // turn back to +z.
        level.Seconds(4f);
        Assert.Null(standing.PointingAt);
        Assert.InRange(Vector3.Dot(standing.Transform.Forward, Vector3.UnitZ), 0.98f, 1f);
        Assert.Equal("Sit", sitting.GetComponent<Animator>()!.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void A_member_raised_by_the_seated_thigh_height_rests_her_thighs_on_the_seat_and_her_feet_on_the_footstool()
    {
        HumanoidBehavior gran = null!;
        // Her root is placed so that adding the seated thigh height gives exactly the seat's
        // height.
        var seat = new Vector3(0f, Furniture.SeatHeight - Household.SeatedThighHeight, 0f);
        var (level, _) = Start(l => gran = Household.Member("Gran", HumanoidLook.Gran, seat, 0f, new GameObject("Armchair").Transform, "Sit"));
        using var _ = level;
        // Gives the sitting pose time to settle before the bones are measured.
        level.Seconds(2f);
        var animator = gran.GetComponent<Animator>()!;

        foreach (var (thigh, knee, foot) in new[]
        {
            (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
            (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
        })
        {
            // The thigh's capsule (0.078 thick) along the bone from hip to knee; the shoe's sole 0.074 under the ankle.
            float underside = MathF.Min(animator.GetBoneTransform(thigh)!.Position.Y, animator.GetBoneTransform(knee)!.Position.Y) - 0.078f;
            // The lower end of the thigh bone less its thickness must be within 2 cm of the seat:
            // lower would sink into the cushion, higher would float above it.
            Assert.InRange(underside, Furniture.SeatHeight - 0.02f, Furniture.SeatHeight + 0.02f);
            float sole = animator.GetBoneTransform(foot)!.Position.Y - 0.074f;
            // The sole may be up to 3 cm above the footstool but only 2 cm inside it.
            Assert.InRange(sole, Furniture.FootstoolHeight - 0.02f, Furniture.FootstoolHeight + 0.03f);
        }
    }
}
