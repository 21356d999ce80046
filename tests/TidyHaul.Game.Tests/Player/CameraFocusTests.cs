/*
 * Tests camera focus shots through their visible effects: the shot camera switching on, the player
 * losing and regaining control, the UI focus flag and the start and end events. AddShot wires both
 * events to a list of strings, so order and repeats can be checked in one comparison. The one-time
 * test runs two levels in turn on the same data directory, which is how the stored preference gets
 * from one run to the next.
 */
using TidyHaul.Engine.Cameras;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Storage;
using TidyHaul.Game.Core;
using TidyHaul.Game.Player;
using TidyHaul.Game.Tests.Core;

namespace TidyHaul.Game.Tests.Player;

/// <summary>Focus shots: the sequence with its controls and events, and the one-time shot kept across runs.</summary>
public sealed class CameraFocusTests
{
    /// <summary>
    /// Call this inside the level's build callback, since it creates game objects. The name
    /// prefixes the recorded events, which tells two shots in one list apart.
    /// </summary>
    private static CameraFocus AddShot(List<string> fired, string name)
    {
        var focus = new GameObject(name).AddComponent<CameraFocus>();
        focus.VirtualCameraFocus = new GameObject(name + " Camera").AddComponent<VirtualCamera>();
        focus.FocusTimer = 1f;
        focus.On_VirtualCameraFocus_Start.AddListener(() => fired.Add(name + " start"));
        focus.On_VirtualCameraFocus_End.AddListener(() => fired.Add(name + " end"));
        return focus;
    }

    [Fact]
    public void A_shot_takes_the_controls_holds_and_gives_them_back()
    {
        var fired = new List<string>();
        CameraFocus? shot = null;
        using var level = TestLevel.Start(l =>
        {
            l.AddPlayer();
            shot = AddShot(fired, "Dumpster");
        });
        var camera = shot!.VirtualCameraFocus!;
        Assert.False(camera.GameObject.ActiveSelf);

        shot.Focus();
        level.Runner.Step();
        Assert.True(camera.GameObject.ActiveSelf);
        Assert.Equal(11, camera.Priority);
        Assert.False(level.Manager.Controller!.CanControl);
        Assert.True(level.UI.isFocus);
        // With the frame above, just over one second has passed and the shot still holds; the end
        // must come within the next 0.2 seconds.
        level.Seconds(1f);
        Assert.Equal(["Dumpster start"], fired);
        Assert.False(level.Manager.Controller.CanControl);
        level.Seconds(0.2f);
        Assert.Equal(["Dumpster start", "Dumpster end"], fired);
        Assert.False(camera.GameObject.ActiveSelf);
        Assert.True(level.Manager.Controller.CanControl);
        Assert.False(level.UI.isFocus);
    }

    [Fact]
    public void A_one_time_shot_plays_once_on_a_device_for_every_shot_and_across_restarts()
    {
        // A fresh directory for each run keeps a stored flag from an earlier run from suppressing
        // the first shot.
        string data = Path.Combine(Path.GetTempPath(), "tidyhaul-focus-" + Guid.NewGuid().ToString("N"));
        var fired = new List<string>();
        try
        {
            CameraFocus? first = null;
            CameraFocus? second = null;
            using (var level = TestLevel.Start(l => { first = AddShot(fired, "Truck"); second = AddShot(fired, "Door"); }, dataDirectory: data))
            {
                first!.FocusOnce();
                // Asked for in the same frame as the first shot and refused, because one flag
                // covers all shots and is not kept per name.
                second!.FocusOnce();
                level.Seconds(2f);
                Assert.Equal(["Truck start", "Truck end"], fired);
                Assert.Equal(1, Prefs.GetInt(PrefsKeys.Focused));
            }

            // Emptied so that the check below sees only events from the second level.
            fired.Clear();
            using (var level = TestLevel.Start(l => first = AddShot(fired, "Truck"), dataDirectory: data))
            {
                first!.FocusOnce();
                level.Seconds(2f);
                Assert.Empty(fired);
                Assert.False(first.VirtualCameraFocus!.GameObject.ActiveSelf);
            }
        }
        finally
        {
            // Runs after both using blocks have disposed their levels, and also when an assertion
            // fails.
            Directory.Delete(data, recursive: true);
        }
    }
}
