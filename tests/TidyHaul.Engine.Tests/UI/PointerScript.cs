using System.Numerics;
using TidyHaul.Engine.Core;

namespace TidyHaul.Engine.Tests.UI;

/// <summary>Drives the mouse of a headless runner frame by frame, the way a player's hand would.</summary>
internal static class PointerScript
{
    public static void Press(this HeadlessRunner runner, Vector2 at)
    {
        runner.Input.MousePosition = at;
        runner.Input.SetMouseButton(0, true);
        runner.Step();
    }

    public static void MoveTo(this HeadlessRunner runner, Vector2 at)
    {
        runner.Input.MousePosition = at;
        runner.Step();
    }

    public static void Release(this HeadlessRunner runner)
    {
        runner.Input.SetMouseButton(0, false);
        runner.Step();
    }

    /// <summary>A quick tap: the button goes down and comes up again between two frames.</summary>
    public static void TapWithinOneFrame(this HeadlessRunner runner, Vector2 at)
    {
        runner.Input.MousePosition = at;
        runner.Input.PressMouseButton(0);
        runner.Input.ReleaseMouseButton(0);
        runner.Step();
    }

    public static void Click(this HeadlessRunner runner, Vector2 at)
    {
        runner.Press(at);
        runner.Release();
    }
}
