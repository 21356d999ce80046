using System.Numerics;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>The lights, ambient and fog of one view, gathered once and handed to every shader variant.</summary>
internal sealed class FrameLighting
{
    public Vector3 CameraPosition { get; set; }

    /// <summary>Whether the view has fog: programs are compiled with or without it.</summary>
    public bool FogEnabled { get; set; }

    /// <summary>Fog start and end distances in x and y.</summary>
    public Vector4 Fog { get; set; }

    public Vector3 FogColor { get; set; }

    /// <summary>The way the sunlight travels (unit length).</summary>
    public Vector3 SunDirection { get; set; } = new(0f, -1f, 0f);

    /// <summary>Sun colour times intensity; zero without a sun.</summary>
    public Vector3 SunColor { get; set; }

    public Vector3 SkyAmbient { get; set; }

    public Vector3 GroundAmbient { get; set; }

    public int PointCount { get; set; }

    /// <summary>Point-light positions (xyz) and ranges (w).</summary>
    public Vector4[] PointPositions { get; } = new Vector4[ShaderSource.MaxPointLights];

    public Vector3[] PointColors { get; } = new Vector3[ShaderSource.MaxPointLights];

    /// <summary>True when a lamp of the view reaches into <paramref name="bounds"/>: beyond its range a lamp adds nothing.</summary>
    public bool LampsReach(in Bounds bounds)
    {
        for (int i = 0; i < PointCount; i++)
        {
            var lamp = PointPositions[i];
            if (DetailRange.DistanceSquared(new Vector3(lamp.X, lamp.Y, lamp.Z), bounds) < lamp.W * lamp.W)
            {
                return true;
            }
        }

        return false;
    }
}
