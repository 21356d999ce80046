using System.Numerics;
using Raylib_cs;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Draws the enabled line renderers that the camera's layers show, after the see-through geometry: each line's ribbon
/// (<see cref="LineRenderer.BuildRibbon"/>, the same corners headless tests see) goes into raylib's vertex batch as
/// quads with its material's texture, unlit and blended over the scene, depth-tested without writing depth. Lines
/// sharing a texture make one draw call, so the guidance line costs one however long it is; nothing is allocated
/// once the corner buffer has grown to the longest line.
/// </summary>
internal sealed class LineStripRenderer(TextureCache textures)
{
    private readonly List<uint> _textureIds = [];
    private LineVertex[] _corners = new LineVertex[128];

    public void Draw(RenderWorld world, Vector3 eye, int cullingMask, in Matrix4x4 viewProjection, int frame, RenderStats stats)
    {
        var lines = world.Lines;
        _textureIds.Clear();
        for (int i = 0; i < lines.Count; i++)
        {
            if (Shows(lines[i], cullingMask))
            {
                uint id = textures.Get(lines[i].Material?.Texture, frame);
                if (!_textureIds.Contains(id))
                {
                    _textureIds.Add(id);
                }
            }
        }

        if (_textureIds.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        using (new BlendedWorldPass(viewProjection))
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);

            foreach (uint id in _textureIds)
            {
                int quads = 0;
                Rlgl.SetTexture(id);
                Rlgl.Begin(DrawMode.Quads);
                for (int i = 0; i < lines.Count; i++)
                {
                    var line = lines[i];
                    if (Shows(line, cullingMask) && textures.Get(line.Material?.Texture, frame) == id)
                    {
                        quads += Strip(line, eye);
                    }
                }

                Rlgl.End();
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetTexture(0);
                stats.Count(1, quads * 2);
            }

        }
    }

    private static bool Shows(LineRenderer line, int cullingMask) =>
        line.IsActiveAndEnabled && line.VertexCount > 0 && (cullingMask & (1 << line.GameObject.Layer)) != 0;

    /// <summary>Puts one line's quads into the batch; returns how many.</summary>
    private int Strip(LineRenderer line, Vector3 eye)
    {
        if (_corners.Length < line.VertexCount)
        {
            _corners = new LineVertex[line.VertexCount * 2];
        }

        int count = line.BuildRibbon(eye, _corners);
        for (int i = 0; i + 3 < count; i += 2)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Corner(_corners[i]);
            Corner(_corners[i + 1]);
            Corner(_corners[i + 3]);
            Corner(_corners[i + 2]);
        }

        return (count / 2) - 1;
    }

    private static void Corner(in LineVertex v)
    {
        var c = v.Color;
        Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
