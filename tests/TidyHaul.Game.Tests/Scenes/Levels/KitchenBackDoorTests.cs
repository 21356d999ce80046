using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Core;
using TidyHaul.Game.Missions;
using TidyHaul.Game.Scenes.Levels;
using TidyHaul.Game.Tests.Core;

namespace TidyHaul.Game.Tests.Scenes.Levels;

/// <summary>The story wiring that opens the next part of a level: the kitchen's stuck back door and the hall cupboard.</summary>
public sealed class KitchenBackDoorTests
{
    private static readonly Vector3 ByTheDoor = new(-6.4f, 0.1f, 8.8f);
    private static readonly Vector3 MidKitchen = new(-5f, 0.1f, 5f);

    [Fact]
    public void The_back_door_opens_once_the_delay_after_walking_up_to_it_with_half_the_kitchen_clean_and_never_before()
    {
        SwingDoor door = null!;
        Activity kitchen = null!;
        using var level = TestLevel.Start(l =>
        {
            l.AddPlayer().Root.Transform.Position = MidKitchen;
            var floor = new GameObject("Floor") { Layer = GameLayers.Ground };
            floor.Transform.Position = new Vector3(-5f, -0.25f, 6f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(30f, 0.5f, 30f);
            kitchen = l.AddActivity("Kitchen", trash: 10);
            var props = new GameObject("Props").Transform;
            door = KitchenBackDoor.Build(kitchen, new LevelContext(l.Activities, l.Player!, l.Hud, props));
        });
        level.Activities.Init();
        level.Runner.Step(2);
        int delayed = 0;
        door.GetComponent<DelayTriggerEvent>()!.Events.AddListener(() => delayed++);
        int opened = 0;
        door.OnOpened.AddListener(() => opened++);

        // Walking up to the door in a dirty kitchen does nothing.
        Walk(level, ByTheDoor);
        level.Seconds(KitchenBackDoor.OpenDelay + 1f);
        Assert.Equal((0, false), (delayed, door.IsOpening || door.IsOpen));

        // Half clean, with the player still by the door: Grandpa calls, and the door waits out the delay.
        Walk(level, MidKitchen);
        for (int i = 0; i < 5; i++)
        {
            EngineObject.Destroy(kitchen.parent_Trash!.GetChild(i).GameObject);
        }

        level.Runner.Step(2);
        Walk(level, ByTheDoor);
        Assert.Equal(KitchenBackDoor.GrandpaCall, level.Hud.InstructionText.Content);
        level.Seconds(KitchenBackDoor.OpenDelay - 0.2f);
        Assert.Equal(0, delayed);
        level.Seconds(0.4f);
        Assert.Equal(1, delayed);
        level.Seconds(door.OpenSeconds + 1f);
        Assert.True(door.IsOpen);
        Assert.False(door.Blocker!.Enabled);

        // Coming back to the door later calls nobody and opens nothing again.
        Walk(level, MidKitchen);
        Walk(level, ByTheDoor);
        level.Seconds(KitchenBackDoor.OpenDelay + door.OpenSeconds + 6f);
        Assert.Equal((1, 1), (delayed, opened));
    }

    private static void Walk(TestLevel level, Vector3 to)
    {
        level.Player!.Root.Transform.Position = to;
        level.Runner.Step(3);
    }
}
