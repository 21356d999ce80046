using System.Numerics;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Core;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Player;

namespace TidyHaul.Game.Tests.Scenes.Levels;

/// <summary>The levels whose intro hands over to a talk: how the view gets from the intro to the speaker.</summary>
public sealed class IntroTalkTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    public void The_view_from_the_intros_end_to_the_speakers_close_up_passes_through_no_wall_or_furniture(int index)
    {
        using var runner = GamePlayRun.Start(index);
        runner.StepUntil(() => DialogueManager.Instance?.IsDialoging == true, 1500);
        Assert.True(DialogueManager.Instance!.IsDialoging, "the talk never started");

        var brain = CameraManager.Instance!.CameraBrain!;
        // A cut jumps in one frame; a blend's path, frame by frame, must stay in the open.
        var from = brain.State.Position;
        for (int frame = 0; frame < 240 && (frame < 2 || brain.IsBlending); frame++)
        {
            runner.Step();
            var to = brain.State.Position;
            var step = to - from;
            if (brain.IsBlending && step.Length() > 1e-4f)
            {
                bool blocked = Physics.Raycast(from, Vector3.Normalize(step), out var hit, step.Length(), GameLayers.SolidMask, QueryTriggerInteraction.Ignore);
                Assert.False(blocked, $"level {index}: the view went through {hit.Collider?.GameObject.Name} at {hit.Point} between {from} and {to}");
            }

            from = to;
        }
    }
}
