using System.Numerics;
using Raylib_cs;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// The raylib state of a pass drawn in world space over the finished scene (lines, particles): the view's matrices,
/// depth-tested but not writing depth, both faces, blended. <see cref="Dispose"/> puts the matrices, depth writes and
/// face culling back.
/// </summary>
internal readonly struct BlendedWorldPass : IDisposable
{
    private readonly Matrix4x4 _savedProjection;
    private readonly Matrix4x4 _savedModelView;

    public BlendedWorldPass(in Matrix4x4 viewProjection)
    {
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedModelView = Rlgl.GetMatrixModelview();

        // raylib takes column-vector matrices; the scene's are row-vector.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedModelView);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
