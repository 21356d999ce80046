using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Input;
using TidyHaul.Game.Scenes;
using TidyHaul.Game.Scenes.Dev;

namespace TidyHaul.Game.Tests.Player;

/// <summary>The player in the developer's room, driven through input scripts the way the desktop host drives it.</summary>
public sealed class SandboxTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();

    public SandboxTests() => _runner.LoadScene(SandboxScene.Name, SandboxScene.Build);

    public void Dispose() => _runner.Dispose();

    private static Transform Player => GameObject.FindWithTag(PlayerBuilder.Name)!.Transform;

    private void Play(string script)
    {
        _runner.Script = InputScript.Parse(script);
        _runner.StepUntil(() => _runner.Script.Finished, 2_000);
    }

    [Fact]
    public void Holding_W_for_three_seconds_walks_forward_and_standing_still_stays_put()
    {
        Play("wait 60");
        Assert.True(Player.Position.Length() < 1e-4f, $"drifted to {Player.Position}");

        Play("hold W 180");
        var p = Player.Position;
        Assert.True(p.Z >= 2f, $"walked only to {p}");
        Assert.Equal(0f, p.X, 2);
        Assert.Equal(0f, p.Y, 2);
    }

    [Theory]
    [InlineData(-6.5f, "stairs")]
    [InlineData(6.25f, "ramp")]
    public void The_player_walks_up_to_the_platforms(float x, string way)
    {
        Player.Position = new Vector3(x, 0f, 0.5f);
        Play("hold W 300");
        var p = Player.Position;
        Assert.True(p.Z > 7f, $"up the {way}: stuck at {p}");
        Assert.Equal(1.2f, p.Y, 1);
    }

    /// <summary>The face of the low front wall.</summary>
    private const float FrontWall = -6f;

    [Theory]
    [InlineData("hold S 250", false)]
    [InlineData("press LEFT_SHIFT\nhold S 150", true)]
    public void Walking_into_a_wall_stops_short_of_it_and_stays_still(string script, bool running)
    {
        // Backwards on the stick: the player turns round and heads for the front wall.
        Player.Position = new Vector3(0f, 0f, -2f);
        Play(script);
        var stopped = Player.Position;
        Assert.True(stopped.Z < -4.5f, $"stopped early at {stopped}");
        Assert.True(stopped.Z > FrontWall + 0.3f, $"into the wall at {stopped}");
        if (!running)
        {
            // Walking, the obstacle ray stops the player before the vacuum's nozzle reaches the wall.
            var nozzle = Player.FindDeep("NozzleMouth")!.Position;
            Assert.True(nozzle.Z > FrontWall + 0.05f, $"nozzle in the wall at {nozzle}");
        }

        _runner.Script = InputScript.Parse("hold S 60");
        float drift = 0f;
        for (int i = 0; i < 60; i++)
        {
            _runner.Step();
            drift = MathF.Max(drift, Vector3.Distance(stopped, Player.Position));
        }

        Assert.True(drift < 1e-3f, $"jittered by {drift}");
    }
}
