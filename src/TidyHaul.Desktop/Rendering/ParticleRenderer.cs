using System.Numerics;
using Raylib_cs;
using TidyHaul.Engine.Rendering;
using EngineTransform = TidyHaul.Engine.Core.Transform;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Draws the live particles of every active particle system after the see-through geometry: depth-tested against the
/// scene but not writing depth, blended over it (or added onto it for additive systems). Particles face the camera, or
/// lie in the plane of their own rotation (<see cref="ParticleRenderMode.Flat"/>: footprints on the ground). Untextured
/// systems are soft round dots: all of one blend go into raylib's vertex batch with one shader that shapes the dot;
/// textured ones (a shoe sole) are drawn with their texture, one batch per system. A frame costs a draw call or two
/// however many dot systems there are, and nothing is allocated.
/// </summary>
internal sealed class ParticleRenderer(TextureCache textures) : IDisposable
{
    private Shader _dot;

    /// <summary>Draws the particles for the view of <paramref name="eye"/> with the view's <paramref name="viewProjection"/>.</summary>
    public void Draw(RenderWorld world, EngineTransform eye, in Matrix4x4 viewProjection, int frame, RenderStats stats)
    {
        var systems = world.ParticleSystems;
        if (!AnyVisible(systems))
        {
            return;
        }

        EnsureShader();
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_dot);
        using (new BlendedWorldPass(viewProjection))
        {
            var right = eye.Right;
            var up = eye.Up;
            DrawPass(systems, additive: false, right, up, stats);
            DrawPass(systems, additive: true, right, up, stats);
            Raylib.EndShaderMode();
            for (int s = 0; s < systems.Count; s++)
            {
                if (systems[s].Texture is { } texture && systems[s].ParticleCount > 0 && systems[s].IsActiveAndEnabled)
                {
                    Quads(systems[s], textures.Get(texture, frame), right, up, stats);
                }
            }

            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
    }

    public void Dispose()
    {
        if (_dot.Id != 0)
        {
            Raylib.UnloadShader(_dot);
            _dot = default;
        }
    }

    private static bool AnyVisible(IReadOnlyList<ParticleSystem> systems)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i].ParticleCount > 0 && systems[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private static void DrawPass(IReadOnlyList<ParticleSystem> systems, bool additive, Vector3 right, Vector3 up, RenderStats stats)
    {
        int quads = 0;
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.Begin(DrawMode.Quads);
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.Additive == additive && system.Texture is null && system.ParticleCount > 0 && system.IsActiveAndEnabled)
            {
                quads += Emit(system, right, up);
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (quads > 0)
        {
            stats.Count(1, quads * 2);
        }
    }

    /// <summary>One textured system as its own batch.</summary>
    private static void Quads(ParticleSystem system, uint texture, Vector3 right, Vector3 up, RenderStats stats)
    {
        // The blend first: changing it flushes the batch, which would forget the texture.
        Rlgl.SetBlendMode(system.Additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        int quads = Emit(system, right, up);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        stats.Count(1, quads * 2);
    }

    /// <summary>Puts the system's particles into the batch, facing the view or lying flat; returns how many.</summary>
    private static int Emit(ParticleSystem system, Vector3 right, Vector3 up)
    {
        int quads = 0;
        bool flat = system.RenderMode == ParticleRenderMode.Flat;
        var toWorld = system.SimulationToWorld;
        var particles = system.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float half = system.SizeOf(p) * 0.5f;
            if (half <= 0f)
            {
                continue;
            }

            var color = system.ColorOf(p);
            var center = Vector3.Transform(p.Position, toWorld);
            Vector3 r;
            Vector3 u;
            if (flat)
            {
                var rotation = system.FlatRotation(p);
                r = Vector3.Transform(Vector3.UnitX, rotation) * half;
                u = Vector3.Transform(Vector3.UnitY, rotation) * half;
            }
            else
            {
                float roll = p.Rotation.Z * (MathF.PI / 180f);
                var (sin, cos) = MathF.SinCos(roll);
                r = ((right * cos) + (up * sin)) * half;
                u = ((up * cos) - (right * sin)) * half;
            }

            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
            Corner(center - r - u, 0f, 1f);
            Corner(center + r - u, 1f, 1f);
            Corner(center + r + u, 1f, 0f);
            Corner(center - r + u, 0f, 0f);
            quads++;
        }

        return quads;
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void EnsureShader()
    {
        if (_dot.Id == 0)
        {
            _dot = Raylib.LoadShaderFromMemory(ShaderSource.PassThroughVertex, ShaderSource.ParticleFragment);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
