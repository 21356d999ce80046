/*
 * Checks how high the disposal arrow is shown for a given camera distance. Each test builds a
 * marker and a main camera through Scene, then asks VisibleHeight directly without stepping a
 * frame: far away the full height must come back, close up a lowered one.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;
using TidyHaul.Game.Cleaning;

namespace TidyHaul.Game.Tests.Cleaning;

public sealed class DisposalMarkerTests : IDisposable
{
    private const float Height = 2.7f;

    private readonly HeadlessRunner _runner = new(frameTime: 0.02f);

    public void Dispose() => _runner.Dispose();

    /// <summary>
    /// The camera stands at height 2 and looks level along +z at the marker's axis, so
    /// cameraDistance alone decides where the arrow lands on the screen.
    /// </summary>
    private static (DisposalMarker Marker, Camera Camera) Scene(float cameraDistance)
    {
        var point = new GameObject("Dumpster").Transform;
        var marker = DisposalMarker.Create(point, Height, 1.6f);
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 2f, -cameraDistance);
        camera.Transform.LookAt(new Vector3(0f, 2f, 0f));
        return (marker.GetComponent<DisposalMarker>()!, camera);
    }

    [Fact]
    public void From_afar_the_arrow_keeps_its_height()
    {
        var (marker, camera) = Scene(cameraDistance: 20f);
        Assert.Equal(Height, marker.VisibleHeight(camera));
    }

    [Fact]
    public void Close_up_the_arrow_comes_down_until_its_top_clears_the_goal_bar()
    {
        var (marker, camera) = Scene(cameraDistance: 3f);

        float height = marker.VisibleHeight(camera);

        // For a height of 2.7 this allows 1.674 to 2.5: the arrow must drop by at least 0.2 but
        // keep 62 percent of its height.
        Assert.InRange(height, Height * 0.62f, Height - 0.2f);
        // Projects the point amplitude plus 0.6 above the returned height. Landing within 5 screen
        // units of ClearTop shows that the arrow came down only as far as needed.
        var top = camera.WorldToScreenPoint(new Vector3(0f, height + marker.amplitude + 0.6f, 0f));
        Assert.InRange(top.Y, DisposalMarker.ClearTop, DisposalMarker.ClearTop + 5f);
    }
}
