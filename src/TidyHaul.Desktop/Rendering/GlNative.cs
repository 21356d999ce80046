using System.Runtime.InteropServices;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// The few GL calls raylib's GL layer does not offer: draws of index ranges (several in one call), clears that
/// include the stencil, clearing the depth buffer alone (a later camera keeps the image of the earlier ones), turning
/// a depth texture into a filtered comparison sampler for soft shadow edges, copying one framebuffer's depth or
/// colour into another's, a depth test that always passes, and a flush.
/// </summary>
internal static partial class GlNative
{
    private const string Library = "libGL.so.1";
    private const uint DepthBufferBit = 0x00000100;
    private const uint StencilBufferBit = 0x00000400;
    private const uint ColorBufferBit = 0x00004000;
    private const int Triangles = 0x0004;
    private const int UnsignedShort = 0x1403;
    private const int Texture2D = 0x0DE1;
    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int Linear = 0x2601;
    private const int ClampToEdge = 0x812F;
    private const int TextureCompareMode = 0x884C;
    private const int TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int Framebuffer = 0x8D40;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Nearest = 0x2600;
    private const int Always = 0x0207;

    // Nothing draws with the stencil, but the window's depth buffer shares its words with it: clearing depth alone
    // makes a software GL read back and keep every stencil byte, clearing both is a plain fill (about a fifth of
    // the whole frame's processor time on llvmpipe).

    /// <summary>Clears colour, depth and stencil of the bound target.</summary>
    public static void ClearAll() => GlClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);

    /// <summary>Clears depth (with the unused stencil) and keeps the colour.</summary>
    public static void ClearDepth() => GlClear(DepthBufferBit | StencilBufferBit);

    /// <summary>
    /// Linear filtering with depth comparison; outside the map the edge texels repeat (which the map keeps clear, so
    /// that it reads "fully lit" there: a border colour costs a software GL a test per texel).
    /// </summary>
    public static void MakeShadowSampler(uint texture)
    {
        GlBindTexture(Texture2D, texture);
        GlTexParameteri(Texture2D, TextureMinFilter, Linear);
        GlTexParameteri(Texture2D, TextureMagFilter, Linear);
        GlTexParameteri(Texture2D, TextureWrapS, ClampToEdge);
        GlTexParameteri(Texture2D, TextureWrapT, ClampToEdge);
        GlTexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        GlTexParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        GlBindTexture(Texture2D, 0);
    }

    /// <summary>
    /// Copies the depth of framebuffer <paramref name="from"/> into <paramref name="to"/> (same size and format: a plain
    /// copy) inside the texel rectangle from (<paramref name="x0"/>, <paramref name="y0"/>) up to but without
    /// (<paramref name="x1"/>, <paramref name="y1"/>), and leaves no framebuffer bound.
    /// </summary>
    public static void CopyDepth(uint from, uint to, int x0, int y0, int x1, int y1)
    {
        GlBindFramebuffer(ReadFramebuffer, from);
        GlBindFramebuffer(DrawFramebuffer, to);
        GlBlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, DepthBufferBit, Nearest);
        GlBindFramebuffer(Framebuffer, 0);
    }

    /// <summary>
    /// Copies the colour of framebuffer <paramref name="from"/> into <paramref name="to"/> (0: the window's back
    /// buffer) pixel for pixel, unfiltered, inside the rectangle from (<paramref name="x0"/>, <paramref name="y0"/>)
    /// up to but without (<paramref name="x1"/>, <paramref name="y1"/>) counted from the bottom left, and leaves no
    /// framebuffer bound.
    /// </summary>
    public static void CopyColour(uint from, uint to, int x0, int y0, int x1, int y1)
    {
        GlBindFramebuffer(ReadFramebuffer, from);
        GlBindFramebuffer(DrawFramebuffer, to);
        GlBlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, ColorBufferBit, Nearest);
        GlBindFramebuffer(Framebuffer, 0);
    }

    /// <summary>
    /// With <paramref name="always"/> the depth test lets every fragment through (and writes its depth, when the test
    /// and writing are on); otherwise it keeps rlgl's own less-or-equal.
    /// </summary>
    public static void DepthTestAlwaysPasses(bool always) => GlDepthFunc(always ? Always : LessOrEqual);

    /// <summary>Hands the commands so far to the GL without waiting for them.</summary>
    [LibraryImport(Library, EntryPoint = "glFlush")]
    public static partial void Flush();

    /// <summary>Draws indexed triangles (16-bit indices of the bound vertex array) from a byte offset, plus a base vertex.</summary>
    public static void DrawTriangles(int indexCount, nint indexOffset, int baseVertex) =>
        GlDrawElementsBaseVertex(Triangles, indexCount, UnsignedShort, indexOffset, baseVertex);

    /// <summary>Several indexed triangle draws of the bound vertex array in one call.</summary>
    public static unsafe void DrawTriangles(ReadOnlySpan<int> indexCounts, ReadOnlySpan<nint> indexOffsets, ReadOnlySpan<int> baseVertices)
    {
        if (indexOffsets.Length != indexCounts.Length || baseVertices.Length != indexCounts.Length)
        {
            throw new ArgumentException("Every range needs a count, an offset and a base vertex.");
        }

        fixed (int* counts = indexCounts)
        fixed (nint* offsets = indexOffsets)
        fixed (int* bases = baseVertices)
        {
            GlMultiDrawElementsBaseVertex(Triangles, counts, UnsignedShort, offsets, indexCounts.Length, bases);
        }
    }

    [LibraryImport(Library, EntryPoint = "glDrawElementsBaseVertex")]
    private static partial void GlDrawElementsBaseVertex(int mode, int count, int type, nint indices, int baseVertex);

    [LibraryImport(Library, EntryPoint = "glMultiDrawElementsBaseVertex")]
    private static unsafe partial void GlMultiDrawElementsBaseVertex(int mode, int* counts, int type, nint* indices, int drawCount, int* baseVertices);

    [LibraryImport(Library, EntryPoint = "glBindFramebuffer")]
    private static partial void GlBindFramebuffer(int target, uint framebuffer);

    [LibraryImport(Library, EntryPoint = "glBlitFramebuffer")]
    private static partial void GlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, int filter);

    [LibraryImport(Library, EntryPoint = "glDepthFunc")]
    private static partial void GlDepthFunc(int func);

    [LibraryImport(Library, EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    private static partial void GlBindTexture(int target, uint texture);

    [LibraryImport(Library, EntryPoint = "glTexParameteri")]
    private static partial void GlTexParameteri(int target, int name, int value);
}
