using System.Numerics;
using System.Runtime.InteropServices;
using TidyHaul.Engine.Core;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// One vertex as the scene shader reads it (40 bytes, interleaved): world or object position, normal, colour and
/// emission as bytes, texture coordinate. Merged static geometry carries its material's colour and emission here.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct GpuVertex
{
    public const int Size = 40;
    public const int PositionOffset = 0;
    public const int NormalOffset = 12;
    public const int ColorOffset = 24;
    public const int EmissionOffset = 28;
    public const int UvOffset = 32;

    public Vector3 Position;
    public Vector3 Normal;
    public uint Color;
    public uint Emission;
    public Vector2 Uv;

    /// <summary>RGBA bytes packed little-endian (R in the lowest byte), the layout GL reads as four unsigned bytes.</summary>
    public static uint Pack(Color c) =>
        ToByte(c.R) | (ToByte(c.G) << 8) | (ToByte(c.B) << 16) | (ToByte(c.A) << 24);

    private static uint ToByte(float v) => (uint)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
