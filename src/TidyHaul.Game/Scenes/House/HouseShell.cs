/*
 * Turns a fixed table of wall runs and the room rectangles of the house plan into floor and wall
 * meshes with collision boxes, all added through the kit passed in. Build makes the floors first,
 * then sends each wall through BuildWall, which walks along it and lets the stretch, window and
 * door methods add to shared mesh builders. Those methods work in wall terms (along, height,
 * across), and Point, Extent and Face alone turn these into world axes, so one code path serves
 * walls of both directions. Parts put in the lower builder stay visible; parts put in the upper or
 * glass builder can be hidden by the cutaway.
 */
using TidyHaul.Game.Content;
using TidyHaul.Game.Core.Environment;
using static TidyHaul.Game.Content.GamePalette;
using static TidyHaul.Game.Scenes.House.HousePlan;

namespace TidyHaul.Game.Scenes.House;

/// <summary>
/// The house itself: the floor slab with its wooden, tiled and concrete floors, and every wall with its doors and
/// windows. Each wall is drawn in two bands: the lower band up to the rail (static, merged) and the upper band with
/// its window panes, which the kit's <see cref="ViewCutaway"/> hides while the wall stands between the camera and the player.
/// </summary>
internal static class HouseShell
{
    /// <summary>
    /// The boards start at FloorHeight, so they cover 0.1 m to 0.2 m above the lawn.
    /// </summary>
    private const float SkirtingHeight = 0.1f;

    /// <summary>
    /// Each finish holds one colour for the wall above the rail and one for below it. These fields
    /// must stay above the Walls table: static initialisers run in text order, so a finish declared
    /// below it would still be unset when the table reads it.
    /// </summary>
    private static readonly WallFinish Outside = new(Cream, Brick);
    private static readonly WallFinish Living = new(Peach, Color.Lerp(Peach, Terracotta, 0.45f));
    private static readonly WallFinish Hall = new(Butter, Color.Lerp(Butter, Mustard, 0.55f));
    private static readonly WallFinish KitchenWalls = new(Mint, Color.Lerp(Mint, Teal, 0.45f));
    private static readonly WallFinish Bath = new(Snow, TileBlue);
    private static readonly WallFinish BedroomWalls = new(Lilac, Color.Lerp(Lilac, Plum, 0.4f));
    private static readonly WallFinish GarageWalls = new(Plaster, Concrete);

    /// <summary>Every wall of the house, outer walls first.</summary>
    public static IReadOnlyList<WallRun> Walls { get; } =
    [
        new("South Living", AlongX: true, -4f, -10.1f, -1.5f, Outside, Living, WallOpening.Window(-8.8f, -7.2f), WallOpening.Window(-4.8f, -3.2f)),
        new("South Hall", AlongX: true, -4f, -1.5f, 1.5f, Outside, Hall, WallOpening.Door(-0.8f, 0.8f)),
        new("South Garage", AlongX: true, -4f, 1.5f, 10.1f, Outside, GarageWalls, WallOpening.Door(2.6f, 8.9f)),
        new("North Kitchen", AlongX: true, 10f, -10.1f, -1.5f, KitchenWalls, Outside, WallOpening.Door(-7.2f, -5.6f)),
        new("North Bath", AlongX: true, 10f, -1.5f, 3.5f, Bath, Outside, WallOpening.Window(0.6f, 1.7f)),
        new("North Bedroom", AlongX: true, 10f, 3.5f, 10.1f, BedroomWalls, Outside, WallOpening.Window(3.9f, 4.95f), WallOpening.Window(8.6f, 9.6f)),
        new("West Living", AlongX: false, -10f, -3.9f, 4f, Outside, Living, WallOpening.Window(-2.9f, -1.3f)),
        new("West Kitchen", AlongX: false, -10f, 4f, 9.9f, Outside, KitchenWalls),
        new("East Garage", AlongX: false, 10f, -3.9f, 3f, GarageWalls, Outside, WallOpening.Window(0.2f, 1.4f)),
        new("East Bedroom", AlongX: false, 10f, 3f, 9.9f, BedroomWalls, Outside, WallOpening.Window(6.9f, 8.1f)),
        new("Living Hall", AlongX: false, -1.5f, -3.9f, 4f, Living, Hall, WallOpening.Door(-2.2f, 0.2f)),
        new("Kitchen Hall", AlongX: false, -1.5f, 4f, 5f, KitchenWalls, Hall),
        new("Kitchen Bath", AlongX: false, -1.5f, 5f, 9.9f, KitchenWalls, Bath),
        new("Living Kitchen", AlongX: true, 4f, -9.9f, -1.6f, Living, KitchenWalls, WallOpening.Door(-6.6f, -3.6f)),
        new("Hall Garage", AlongX: false, 1.5f, -3.9f, 2.9f, Hall, GarageWalls, WallOpening.Door(-1.8f, -0.2f)),
        new("Garage Landing", AlongX: true, 3f, 1.4f, 3.5f, GarageWalls, Hall),
        new("Garage Bedroom", AlongX: true, 3f, 3.5f, 9.9f, GarageWalls, BedroomWalls),
        new("Landing Bedroom", AlongX: false, 3.5f, 3.1f, 5f, Hall, BedroomWalls, WallOpening.Door(3.25f, 4.85f)),
        new("Bath Bedroom", AlongX: false, 3.5f, 5f, 9.9f, Bath, BedroomWalls),
        new("Hall Bath", AlongX: true, 5f, -1.4f, 3.4f, Hall, Bath, WallOpening.Door(-0.8f, 0.8f)),
    ];

    /// <summary>Builds the floors and the walls under <paramref name="kit"/>'s root and hands the cut-away tops to its cutaway.</summary>
    public static void Build(HouseKit kit)
    {
        BuildFloors(kit);
        var walls = kit.Group("Walls");
        // Where walls meet at a corner, one runs through and the other stops at its face, half a
        // thickness (0.1 m) from the centre line. The south walls reach x = -10.1, so the west
        // wall starts at z = -3.9 instead of -4. Keep this when moving a wall, or the blocks
        // overlap or leave a gap.
        foreach (var wall in Walls)
        {
            BuildWall(kit, walls, wall);
        }
    }

    private static void BuildFloors(HouseKit kit)
    {
        var group = kit.Group("Floors");
        var edge = new MeshBuilder();
        // Only the slab's sides are drawn, out to the outer wall faces (20.2 x 14.2 m). Its top
        // edge is at -0.055 + 0.15 = 0.095 m, just under the room surfaces at 0.1 m.
        Shapes.Block(edge, new Vector3(0f, -0.055f, 3f), new Vector3(20.2f, 0.3f, 14.2f), Concrete, BlockFaces.Sides);
        kit.Static("Floor Slab", edge.Build("FloorSlab"), group);
        // The collision box is separate from the drawn slab and its top is at -0.1 + 0.2 = 0.1 m,
        // exactly FloorHeight, so things rest on the visible floor.
        HouseKit.Solid(HouseKit.Colliders("Floor", group, GameLayers.Ground), new Vector3(0f, -0.1f, 3f), new Vector3(20.2f, 0.4f, 14.2f));

        // One random source with a fixed seed serves all four plank rooms in turn. Changing an
        // earlier room's size or the order of the calls shifts the draws, and so the plank
        // pattern, of the rooms after it.
        var rng = new RandomSource(7);
        var b = new MeshBuilder();
        Planks(b, LivingRoom, [Honey, Oak, Color.Lerp(Honey, Oak, 0.5f)], rng);
        Planks(b, Hallway, [Oak, Walnut, Color.Lerp(Oak, Walnut, 0.5f)], rng);
        Planks(b, Landing, [Oak, Walnut, Color.Lerp(Oak, Walnut, 0.5f)], rng);
        Planks(b, Bedroom, [Honey, Butter, Color.Lerp(Honey, Butter, 0.5f)], rng);
        Tiles(b, Kitchen, 0.5f, Cream, Color.Lerp(Terracotta, Cream, 0.35f));
        Tiles(b, Bathroom, 0.4f, Snow, TileBlue);
        ConcreteFloor(b, Garage);
        kit.Static("Floor Surfaces", b.Build("Floors"), group);
    }

    /// <summary>Wooden planks 0.2 m wide running along x, in staggered lengths and three tones (the tones draw the joints).</summary>
    private static void Planks(MeshBuilder b, PlanRect area, Color[] tones, RandomSource rng)
    {
        const float width = 0.2f;
        // Rounded up so that a depth that is no multiple of 0.2 m is still covered; the last row
        // is then cut off at MaxZ.
        int rows = (int)MathF.Ceiling(area.Depth / width);
        for (int row = 0; row < rows; row++)
        {
            float z0 = area.MinZ + (row * width);
            float z1 = MathF.Min(area.MaxZ, z0 + width);
            float x = area.MinX;
            while (x < area.MaxX)
            {
                // Cutting at MaxX keeps the last plank inside the room and also ends the loop,
                // since x then equals MaxX. The 8.5 m wide living room gets 4 to 8 planks per row.
                float end = MathF.Min(area.MaxX, x + rng.Range(1.2f, 2.6f));
                var tone = tones[rng.Range(0, tones.Length)] * rng.Range(0.96f, 1.03f);
                // Alpha is set back to 1 because the brightness factor above must not make the
                // plank translucent.
                Top(b, new PlanRect(x, z0, end, z1), FloorHeight, tone with { A = 1f });
                x = end;
            }
        }
    }

    /// <summary>A checkerboard of square tiles.</summary>
    private static void Tiles(MeshBuilder b, PlanRect area, float size, Color a, Color c)
    {
        // Tile counts are rounded up and the last column and row are cut at the room's edge. The 5
        // m bathroom with 0.4 m tiles gives 12.5, so 13 each way, the last only 0.2 m wide.
        int nx = (int)MathF.Ceiling(area.Width / size);
        int nz = (int)MathF.Ceiling(area.Depth / size);
        for (int i = 0; i < nx; i++)
        {
            for (int j = 0; j < nz; j++)
            {
                float x0 = area.MinX + (i * size);
                float z0 = area.MinZ + (j * size);
                Top(b, new PlanRect(x0, z0, MathF.Min(area.MaxX, x0 + size), MathF.Min(area.MaxZ, z0 + size)), FloorHeight, (i + j) % 2 == 0 ? a : c);
            }
        }
    }

    /// <summary>Concrete in large slightly different slabs, as garage floors are poured.</summary>
    private static void ConcreteFloor(MeshBuilder b, PlanRect area)
    {
        const float size = 2.15f;
        // The 0.01 m tolerance stops rounding in the repeated addition from adding a sliver at the
        // far edge. The garage gets columns at x = 1.5, 3.65, 5.8 and 7.95, the last cut to 2.05
        // m.
        for (float x = area.MinX; x < area.MaxX - 0.01f; x += size)
        {
            for (float z = area.MinZ; z < area.MaxZ - 0.01f; z += size)
            {
                // The shade comes from the slab's position, not from the random source, so it
                // leaves the planks' draws alone. The mask below gives 0 to 3 even for negative k:
                // the first slab (x = 1.5, z = -4) has k = -23, masked to 1, so brightness 0.97.
                int k = (int)((x * 3f) + (z * 7f));
                var tone = Concrete * (0.95f + ((k & 3) * 0.02f));
                Top(b, new PlanRect(x, z, MathF.Min(area.MaxX, x + size), MathF.Min(area.MaxZ, z + size)), FloorHeight, tone with { A = 1f });
            }
        }
    }

    /// <summary>An upward-facing rectangle at height <paramref name="y"/>.</summary>
    internal static void Top(MeshBuilder b, PlanRect r, float y, Color color) =>
        b.Quad(new Vector3(r.MinX, y, r.MinZ), new Vector3(r.MinX, y, r.MaxZ), new Vector3(r.MaxX, y, r.MaxZ), new Vector3(r.MaxX, y, r.MinZ), color);

    /// <summary>
    /// Builds one wall by sweeping from From to To, alternating closed stretches and openings.
    /// Openings must lie within the wall and must not overlap, as nothing here checks that.
    /// </summary>
    private static void BuildWall(HouseKit kit, Transform parent, WallRun wall)
    {
        var lower = new MeshBuilder();
        var upper = new MeshBuilder();
        var glass = new MeshBuilder();
        var boxes = new List<(Vector3 Center, Vector3 Size)>();

        float at = wall.From;
        // Sorted because each closed stretch starts where the previous opening ended; the table
        // may list openings in any order. "South Living" gives closed stretches -10.1 to -8.8,
        // -7.2 to -4.8 and -3.2 to -1.5 around its two windows.
        foreach (var opening in wall.Openings.OrderBy(o => o.From))
        {
            Solid(wall, boxes, lower, upper, at, opening.From);
            if (opening.IsWindow)
            {
                Window(wall, boxes, lower, upper, glass, opening);
            }
            else
            {
                Door(wall, lower, upper, opening);
            }

            at = opening.To;
        }

        Solid(wall, boxes, lower, upper, at, wall.To);
        var body = kit.Static("Wall " + wall.Name, lower.Build("Wall " + wall.Name), parent);
        // The boxes are full wall height but hang on the lower band's object, so the wall still
        // blocks when its top is hidden.
        foreach (var (center, size) in boxes)
        {
            HouseKit.Solid(body, center, size);
        }

        // The top and the panes are separate dynamic objects, not merged static ones, because the
        // cutaway has to hide them wall by wall. A wall without windows passes null for the pane.
        var top = kit.Dynamic("Wall Top " + wall.Name, upper.Build("WallTop " + wall.Name), parent, GameLayers.Obstacle, GameMaterials.Matte);
        var pane = glass.VertexCount > 0 ? kit.Dynamic("Glass " + wall.Name, glass.Build("Glass " + wall.Name), parent, GameLayers.Obstacle, GameMaterials.Glass) : null;
        // The cutaway gets the wall's centre line as plan points, with X as x and Y as z.
        var from = wall.AlongX ? new Vector2(wall.From, wall.Line) : new Vector2(wall.Line, wall.From);
        var to = wall.AlongX ? new Vector2(wall.To, wall.Line) : new Vector2(wall.Line, wall.To);
        kit.Cutaway.AddWall(from, to, top, pane);
    }

    /// <summary>A closed stretch of wall from <paramref name="a"/> to <paramref name="b"/> along it, with its solid box.</summary>
    private static void Solid(WallRun w, List<(Vector3, Vector3)> boxes, MeshBuilder lower, MeshBuilder upper, float a, float b)
    {
        // Skips empty stretches, such as when an opening starts right at the wall's end, so no
        // zero-width blocks or boxes arise.
        if (b - a < 0.005f)
        {
            return;
        }

        Band(w, lower, a, b, 0f, WallCutHeight, lowerBand: true);
        Band(w, upper, a, b, WallCutHeight, WallHeight, lowerBand: false);
        Rail(w, lower, a, b);
        Skirting(w, lower, a, b);
        boxes.Add((Point(w, (a + b) / 2f, WallHeight / 2f, 0f), Extent(w, b - a, WallHeight, WallThickness)));
    }

    /// <summary>
    /// Fills a window opening: wall below 0.9 m and above 2.1 m, with frame and pane between. There
    /// is no rail here; the sill covers the open top of the lower band instead and, being in the
    /// lower builder, stays when the top is cut away.
    /// </summary>
    private static void Window(WallRun w, List<(Vector3, Vector3)> boxes, MeshBuilder lower, MeshBuilder upper, MeshBuilder glass, WallOpening o)
    {
        Band(w, lower, o.From, o.To, 0f, WallCutHeight, lowerBand: true);
        Skirting(w, lower, o.From, o.To);
        Band(w, upper, o.From, o.To, DoorHeight, WallHeight, lowerBand: false);

        // The sill, the frame around the pane and a glazing bar.
        Shapes.Block(lower, Point(w, (o.From + o.To) / 2f, WallCutHeight + 0.025f, 0f), Extent(w, o.To - o.From + 0.1f, 0.05f, WallThickness + 0.1f), Snow);
        Shapes.Block(upper, Point(w, (o.From + o.To) / 2f, DoorHeight - 0.03f, 0f), Extent(w, o.To - o.From, 0.06f, WallThickness + 0.02f), Snow);
        Shapes.Block(upper, Point(w, o.From + 0.03f, (WallCutHeight + DoorHeight) / 2f, 0f), Extent(w, 0.06f, DoorHeight - WallCutHeight, WallThickness + 0.02f), Snow);
        Shapes.Block(upper, Point(w, o.To - 0.03f, (WallCutHeight + DoorHeight) / 2f, 0f), Extent(w, 0.06f, DoorHeight - WallCutHeight, WallThickness + 0.02f), Snow);
        Shapes.Block(upper, Point(w, (o.From + o.To) / 2f, (WallCutHeight + DoorHeight) / 2f, 0f), Extent(w, 0.04f, DoorHeight - WallCutHeight, 0.06f), Snow);
        var paneFaces = w.AlongX ? BlockFaces.Back | BlockFaces.Front : BlockFaces.Left | BlockFaces.Right;
        // The pane is 0.1 m narrower than the opening, so each edge ends 0.05 m in, hidden inside
        // the 0.06 m frame post. Only its two large faces are drawn, and which those are depends
        // on the wall's direction.
        Shapes.Block(glass, Point(w, (o.From + o.To) / 2f, (WallCutHeight + DoorHeight) / 2f, 0f), Extent(w, o.To - o.From - 0.1f, DoorHeight - WallCutHeight, 0.02f), Color.White, paneFaces);

        // Windows are shut: the player walks round, not through.
        boxes.Add((Point(w, (o.From + o.To) / 2f, WallHeight / 2f, 0f), Extent(w, o.To - o.From, WallHeight, WallThickness)));
    }

    /// <summary>
    /// Adds only the wall above the opening and the door frame. It takes no box list, so the
    /// doorway stays free to walk through.
    /// </summary>
    private static void Door(WallRun w, MeshBuilder lower, MeshBuilder upper, WallOpening o)
    {
        Band(w, upper, o.From, o.To, DoorHeight, WallHeight, lowerBand: false);
        // The extra 0.12 m carries the head piece over both 0.06 m side posts.
        Shapes.Block(upper, Point(w, (o.From + o.To) / 2f, DoorHeight - 0.03f, 0f), Extent(w, o.To - o.From + 0.12f, 0.06f, WallThickness + 0.04f), Snow);
        // The posts stand just outside the opening, leaving its full width clear: for the front
        // door (-0.8 to 0.8) they are centred on -0.83 and 0.83. Each is split at WallCutHeight so
        // that its upper part vanishes with the wall top.
        foreach (float edge in (ReadOnlySpan<float>)[o.From - 0.03f, o.To + 0.03f])
        {
            Shapes.Block(lower, Point(w, edge, WallCutHeight / 2f, 0f), Extent(w, 0.06f, WallCutHeight, WallThickness + 0.04f), Snow);
            Shapes.Block(upper, Point(w, edge, (WallCutHeight + DoorHeight) / 2f, 0f), Extent(w, 0.06f, DoorHeight - WallCutHeight, WallThickness + 0.04f), Snow);
        }
    }

    /// <summary>Both faces of the wall between two heights, each painted for its own side; the lower band's top is under the rail.</summary>
    private static void Band(WallRun w, MeshBuilder b, float a, float c, float y0, float y1, bool lowerBand)
    {
        var sideA = lowerBand ? w.SideA.Lower : w.SideA.Upper;
        var sideB = lowerBand ? w.SideB.Lower : w.SideB.Upper;
        // The lower band needs no top face, since the rail or a sill covers it; the upper band's
        // top is open to view from above.
        var faces = BlockFaces.Sides | (lowerBand ? BlockFaces.None : BlockFaces.Top);
        Face(w, b, Point(w, (a + c) / 2f, (y0 + y1) / 2f, 0f), Extent(w, c - a, y1 - y0, WallThickness), sideA, sideB, Plaster, faces);
    }

    /// <summary>The white rail on top of the lower band; it is also the neat top edge of a wall that is cut away.</summary>
    private static void Rail(WallRun w, MeshBuilder b, float a, float c) =>
        Shapes.Block(b, Point(w, (a + c) / 2f, WallCutHeight, 0f), Extent(w, c - a, 0.04f, WallThickness + 0.03f), Snow);

    /// <summary>The skirting boards along both faces.</summary>
    private static void Skirting(WallRun w, MeshBuilder b, float a, float c) =>
        Face(w, b, Point(w, (a + c) / 2f, FloorHeight + (SkirtingHeight / 2f), 0f), Extent(w, c - a, SkirtingHeight, WallThickness + 0.03f), Snow, Snow, Snow, BlockFaces.NoBottom);

    /// <summary>A block of wall whose side A and side B faces get their own colours, whichever way the wall runs.</summary>
    private static void Face(WallRun w, MeshBuilder b, Vector3 center, Vector3 size, Color sideA, Color sideB, Color top, BlockFaces faces)
    {
        // Block takes its side colours in pairs by world axis, so the painted pair must swap
        // places when the wall turns. The wall's two ends get the top colour. Side A is the south
        // or west face, side B the north or east one.
        if (w.AlongX)
        {
            Shapes.Block(b, center, size, sideA, sideB, top, top, top, faces);
        }
        else
        {
            Shapes.Block(b, center, size, top, top, sideA, sideB, top, faces);
        }
    }

    /// <summary>A point at distance <paramref name="along"/> on the wall, at height <paramref name="y"/>, <paramref name="across"/> towards side B.</summary>
    private static Vector3 Point(WallRun w, float along, float y, float across) =>
        w.AlongX ? new Vector3(along, y, w.Line + across) : new Vector3(w.Line + across, y, along);

    /// <summary>
    /// Turns a wall-relative size into a world size; it must swap axes just as Point does. A 1.6 m
    /// window box in a west wall becomes (0.2, 2.6, 1.6).
    /// </summary>
    private static Vector3 Extent(WallRun w, float along, float height, float across) =>
        w.AlongX ? new Vector3(along, height, across) : new Vector3(across, height, along);
}
