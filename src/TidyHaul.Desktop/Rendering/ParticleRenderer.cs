using System.Numerics;
using Raylib_cs;
using TidyHaul.Engine.Rendering;
using EngineTransform = TidyHaul.Engine.Core.Transform;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// Draws the live particles of every active particle system as soft round billboards facing the camera, after the
/// see-through geometry: depth-tested against the scene but not writing depth, blended over it (or added onto it for
/// additive systems). All particles of one blend go into raylib's vertex batch with one shader that shapes the dot,
/// so a frame costs a draw call or two however many systems there are, and nothing is allocated.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private Shader _dot;

    /// <summary>Draws the particles for the view of <paramref name="eye"/> with the view's <paramref name="viewProjection"/>.</summary>
    public void Draw(RenderWorld world, EngineTransform eye, in Matrix4x4 viewProjection, RenderStats stats)
    {
        var systems = world.ParticleSystems;
        if (!AnyVisible(systems))
        {
            return;
        }

        EnsureShader();
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_dot);
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();

        // raylib takes column-vector matrices; the scene's are row-vector.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();

        var right = eye.Right;
        var up = eye.Up;
        DrawPass(systems, additive: false, right, up, stats);
        DrawPass(systems, additive: true, right, up, stats);

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndShaderMode();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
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

    private void DrawPass(IReadOnlyList<ParticleSystem> systems, bool additive, Vector3 right, Vector3 up, RenderStats stats)
    {
        int quads = 0;
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.Begin(DrawMode.Quads);
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.Additive != additive || system.ParticleCount == 0 || !system.IsActiveAndEnabled)
            {
                continue;
            }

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
                float roll = p.Rotation.Z * (MathF.PI / 180f);
                var (sin, cos) = MathF.SinCos(roll);
                var r = ((right * cos) + (up * sin)) * half;
                var u = ((up * cos) - (right * sin)) * half;

                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
                Corner(center - r - u, 0f, 1f);
                Corner(center + r - u, 1f, 1f);
                Corner(center + r + u, 1f, 0f);
                Corner(center - r + u, 0f, 0f);
                quads++;
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (quads > 0)
        {
            stats.Count(1, quads * 2);
        }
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
