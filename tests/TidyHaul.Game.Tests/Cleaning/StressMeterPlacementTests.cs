/*
 * Aims a lone camera at a fixed head point, takes the meter's height from
 * AttributesManager.MeterPoint and compares it with the highest screen point found on a sphere of
 * samples around the head. Screen Y is read as growing downward, so the smallest Y is the top of
 * the head.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Game.Cleaning;

namespace TidyHaul.Game.Tests.Cleaning;

public sealed class StressMeterPlacementTests : IDisposable
{
    private readonly HeadlessRunner _runner = new(frameTime: 0.02f);

    public void Dispose() => _runner.Dispose();

    /// <summary>The meter's bottom edge is above every point of the head and its hair on screen, and close above it.</summary>
    [Theory]
    [InlineData(6f, 35f)]
    [InlineData(1.2f, 70f)]
    [InlineData(0.9f, 10f)]
    [InlineData(2f, 89f)]
    public void The_meter_sits_just_above_the_head_from_near_and_far(float distance, float pitch)
    {
        Camera camera = null!;
        var head = new Vector3(0f, 1.5f, 0f);
        _runner.LoadScene("Meter", _ =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            var back = Vector3.Transform(new Vector3(0f, 0f, -distance), MathX.Euler(pitch, 0f, 0f));
            camera.Transform.Position = head + back;
            camera.Transform.LookAt(head);
        });

        float meterBottom = AttributesManager.MeterPoint(camera, head).Y;

        const float HairRadius = 0.2f;
        float headTop = float.MaxValue;
        for (int i = 0; i < 200; i++)
        {
            // Turning by about the golden angle while y falls from 0.995 to -0.995 spreads the 200
            // points evenly over the sphere.
            float a = i * 2.39996f;
            float y = 1f - (2f * (i + 0.5f) / 200f);
            float r = MathF.Sqrt(1f - (y * y));
            var onHead = head + (new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a)) * HairRadius);
            headTop = MathF.Min(headTop, camera.WorldToScreenPoint(onHead).Y);
        }

        // A positive gap means the meter is above the head; more than 120 is too far off.
        Assert.InRange(headTop - meterBottom, 0.5f, 120f);
    }
}
