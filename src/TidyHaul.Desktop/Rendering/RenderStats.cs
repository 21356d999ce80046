namespace TidyHaul.Desktop.Rendering;

/// <summary>What the last frame cost the GPU: draw calls (scene and interface together) and scene triangles.</summary>
public sealed class RenderStats
{
    private int _drawCalls;
    private int _triangles;

    /// <summary>Draw calls of the last finished frame: scene passes (shadow and main) plus interface batches.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles submitted by the scene passes in the last finished frame (instances counted).</summary>
    public int Triangles { get; private set; }

    /// <summary>Static chunks and dynamic renderers that passed culling in the main view last frame.</summary>
    public int VisibleObjects { get; private set; }

    internal int PendingVisible { get; set; }

    internal void Count(int drawCalls, int triangles = 0)
    {
        _drawCalls += drawCalls;
        _triangles += triangles;
    }

    /// <summary>Closes the frame: its counts become the published figures and counting starts again.</summary>
    internal void EndFrame()
    {
        DrawCalls = _drawCalls;
        Triangles = _triangles;
        VisibleObjects = PendingVisible;
        _drawCalls = 0;
        _triangles = 0;
        PendingVisible = 0;
    }
}
