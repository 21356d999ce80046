/*
 * Checks the geometry, texture coordinates and colours that a line renderer writes for its ribbon,
 * without drawing anything. Line makes a renderer with the given points, a test sets alignment,
 * widths, texture mode or material, and Ribbon asks for the vertices as seen from an eye position.
 * Point i of the line yields vertices 2i and 2i + 1, one on each edge, and the index arithmetic in
 * the assertions rests on that. Two further tests cover the list of lines to draw and the float
 * properties of a material.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Tests.Rendering;

public sealed class LineRendererTests : IDisposable
{
    /// <summary>
    /// Tests here never step it, but it has to exist: it supplies the engine that
    /// GameEngine.RequireCurrent returns.
    /// </summary>
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    private static LineRenderer Line(params Vector3[] points)
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    /// <summary>
    /// Sizes the buffer from VertexCount and requires BuildRibbon to report exactly that many
    /// vertices, so each caller also checks that the two agree.
    /// </summary>
    private static LineVertex[] Ribbon(LineRenderer line, Vector3 eye = default)
    {
        var corners = new LineVertex[line.VertexCount];
        Assert.Equal(corners.Length, line.BuildRibbon(eye, corners));
        return corners;
    }

    [Fact]
    public void A_flat_line_lies_across_its_objects_z_axis_with_its_widths_blended_along_its_length()
    {
        // The middle point lies at 3 of 4 units, so its width is 1 + 0.75 * (0.2 - 1) = 0.4.
        // Blending by point index would give 0.6 instead.
        var line = Line(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 4f));
        // A quarter turn about x stands the object's z axis upright, so a ribbon square to it lies
        // flat at y = 0. The points themselves stay where they were given.
        line.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        line.Alignment = LineAlignment.TransformZ;
        line.StartWidth = 1f;
        line.EndWidth = 0.2f;

        // An eye well off to one side: with TransformZ alignment it must not tilt the ribbon.
        var corners = Ribbon(line, eye: new Vector3(5f, 5f, 5f));

        Assert.All(corners, c => Assert.Equal(0f, c.Position.Y, 4));
        Assert.Equal(1f, Vector3.Distance(corners[0].Position, corners[1].Position), 4);
        Assert.Equal(0.4f, Vector3.Distance(corners[2].Position, corners[3].Position), 4);
        Assert.Equal(0.2f, Vector3.Distance(corners[4].Position, corners[5].Position), 4);
    }

    [Fact]
    public void A_line_facing_the_view_turns_its_ribbon_across_the_eye()
    {
        // The line runs along x and the eye is above its middle, so the direction square to both
        // is z at either end.
        var line = Line(Vector3.Zero, new Vector3(2f, 0f, 0f));
        var eye = new Vector3(1f, 10f, 0f);

        var corners = Ribbon(line, eye);

        // Seen from straight above, the ribbon spreads along z, square to the line and to the eye.
        Assert.All(corners, c => Assert.Equal(0f, c.Position.Y, 4));
        // No width was set, so 0.1 is the renderer's default width.
        Assert.Equal(0.1f, MathF.Abs(corners[0].Position.Z - corners[1].Position.Z), 4);
    }

    /// <summary>
    /// The points lie at distances 0, 1 and 4. Stretch divides by the whole length, giving 1 / 4 =
    /// 0.25 and 1; Tile divides by the tile length, giving 1 / 0.5 = 2 and 4 / 0.5 = 8.
    /// </summary>
    [Theory]
    [InlineData(LineTextureMode.Stretch, 1f, 0.25f, 1f)]
    [InlineData(LineTextureMode.Tile, 0.5f, 2f, 8f)]
    public void Texture_is_stretched_over_the_line_or_tiled_by_length(LineTextureMode mode, float tile, float uAtOne, float uAtEnd)
    {
        var line = Line(Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(4f, 0f, 0f));
        line.TextureMode = mode;
        line.TileLength = tile;

        var corners = Ribbon(line, new Vector3(0f, 5f, 0f));

        Assert.Equal(0f, corners[0].Uv.X, 4);
        Assert.Equal(uAtOne, corners[2].Uv.X, 4);
        Assert.Equal(uAtEnd, corners[5].Uv.X, 4);
        // U runs along the line while V separates the edges: even vertices have 0 and odd ones 1.
        Assert.Equal(0f, corners[4].Uv.Y);
        Assert.Equal(1f, corners[5].Uv.Y);
    }

    [Fact]
    public void Colour_follows_the_gradient_by_distance_and_the_materials_alpha_scales_it()
    {
        var material = new Material("Path", Color.White);
        var line = Line(Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(4f, 0f, 0f));
        line.Material = material;
        // The middle point is a quarter of the way along, so its red is 0.75; alpha falls from 1
        // to 0.5 at the end.
        line.ColorGradient = Gradient.Between(Color.Red, Color.Blue.WithAlpha(0.5f));

        var before = Ribbon(line, new Vector3(0f, 5f, 0f));
        // The material is changed between two builds of the same line, so the second build must
        // read the alpha afresh: 0.5 * 0.5 = 0.25 at the end and 1 * 0.5 at the start. While
        // unset, the alpha scales nothing.
        material.SetFloat(LineRenderer.AlphaProperty, 0.5f);
        var after = Ribbon(line, new Vector3(0f, 5f, 0f));

        Assert.Equal(Color.Red, before[0].Color);
        Assert.Equal(0.75f, before[2].Color.R, 4);
        Assert.Equal(0.5f, before[5].Color.A, 4);
        Assert.Equal(0.25f, after[5].Color.A, 4);
        Assert.Equal(0.5f, after[0].Color.A, 4);
    }

    [Fact]
    public void A_corner_keeps_the_width_of_both_legs()
    {
        // The legs run along x and then along z, meeting at (2, 0, 0) in a right angle.
        var line = Line(Vector3.Zero, new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 2f));
        line.StartWidth = line.EndWidth = 1f;
        line.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        line.Alignment = LineAlignment.TransformZ;

        var corners = Ribbon(line);

        // At a right angle the mitre reaches sqrt(2) half widths out, on the diagonal.
        Assert.Equal(MathF.Sqrt(2f) * 0.5f, Vector3.Distance(corners[2].Position, new Vector3(2f, 0f, 0f)), 3);
        // The second leg runs along z, so its half width is measured along x and must be the full
        // 0.5 at the joint.
        Assert.Equal(0.5f, MathF.Abs(corners[2].Position.X - 2f), 3);
    }

    [Fact]
    public void Only_enabled_lines_are_listed_for_drawing_and_a_single_point_draws_nothing()
    {
        // The line is listed as soon as its component is added, without a frame in between. One
        // point has no direction, so zero vertices are written and an empty buffer suffices.
        var line = Line(Vector3.Zero);
        Assert.Contains(line, GameEngine.RequireCurrent().Rendering.Lines);
        Assert.Equal(0, line.BuildRibbon(Vector3.One, []));

        line.Enabled = false;
        Assert.DoesNotContain(line, GameEngine.RequireCurrent().Rendering.Lines);
    }

    [Fact]
    public void Material_floats_read_back_and_fall_back_when_unset()
    {
        var material = new Material("M", Color.White);
        // HasFloat tells an unset property from a stored one, while GetFloat hides the difference
        // behind the caller's fallback.
        Assert.False(material.HasFloat("_Alpha"));
        Assert.Equal(1f, material.GetFloat("_Alpha", 1f));
        material.SetFloat("_Alpha", 0.3f);
        Assert.Equal(0.3f, material.GetFloat("_Alpha"));
        Assert.True(material.HasFloat("_Alpha"));
    }
}
