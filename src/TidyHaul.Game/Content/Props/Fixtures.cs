/*
 * Builds household fittings as low-poly models out of coloured boxes, cylinders, frustums and
 * spheres, with sizes written straight into the code. A factory method fills a MeshBuilder of its
 * own, then hands the built mesh to a new PropModel together with one or more PropBox blockers,
 * which are plain boxes simpler than the visible shape. Parts are placed by absolute position, so
 * moving or resizing one usually means adjusting the parts that rest on it, and the blocker too.
 * No mutable state is shared, so the methods can be called in any order.
 */
using static TidyHaul.Game.Content.GamePalette;

namespace TidyHaul.Game.Content.Props;

/// <summary>
/// The fitted things of the kitchen, the bathroom and the garage: counters, appliances, sanitary ware, the workbench,
/// the shelves and the family car. Same conventions as <see cref="Furniture"/>: on y = 0, front towards +z.
/// </summary>
public static class Fixtures
{
    /// <summary>
    /// Top surface of the worktop, from which the sink and hob are placed. The carcass uses fixed
    /// numbers ending at y 0.86, exactly where the 0.04 thick worktop begins, so changing this
    /// value alone would part the two or make them overlap.
    /// </summary>
    private const float CounterHeight = 0.9f;
    private const float CounterDepth = 0.62f;

    /// <summary>Which fitting a run of kitchen counter carries in its middle.</summary>
    public enum CounterFitting
    {
        /// <summary>
        /// Matches no case in the switch of KitchenCounter, so the worktop stays plain.
        /// </summary>
        None,
        Sink,
        Hob,
    }

    /// <summary>A run of kitchen counter <paramref name="length"/> long with cupboard doors, a wall shelf and a fitting.</summary>
    public static PropModel KitchenCounter(float length, CounterFitting fitting)
    {
        var b = new MeshBuilder();
        float half = length / 2f;
        // The plinth is 0.06 shallower than the carcass and shifted back by half of that, so its
        // back stays flush at z -0.31 while its front is recessed to 0.25.
        b.Box(new Vector3(0f, 0.05f, -0.03f), new Vector3(length, 0.1f, CounterDepth - 0.06f), Charcoal);
        b.Box(new Vector3(0f, 0.48f, 0f), new Vector3(length, 0.76f, CounterDepth), Snow);
        // Picks the door count whose width comes closest to 0.6, then stretches the doors to fill
        // the run: length 2 gives 3 doors of about 0.667. The minimum of one keeps a very short
        // run, such as 0.2, from rounding to no doors.
        int doors = Math.Max(1, (int)MathF.Round(length / 0.6f));
        float w = length / doors;
        for (int i = 0; i < doors; i++)
        {
            // Centre of door i, counted from the left end. With length 1.8 and three doors the
            // centres are -0.6, 0 and 0.6.
            float x = -half + (w * (i + 0.5f));
            b.Box(new Vector3(x, 0.48f, (CounterDepth / 2f) + 0.005f), new Vector3(w - 0.03f, 0.7f, 0.01f), Mint);
            b.Box(new Vector3(x + (w * 0.3f), 0.7f, (CounterDepth / 2f) + 0.02f), new Vector3(0.02f, 0.12f, 0.02f), Steel);
        }

        b.Box(new Vector3(0f, CounterHeight - 0.02f, 0f), new Vector3(length + 0.02f, 0.04f, CounterDepth + 0.02f), Honey);
        b.Box(new Vector3(0f, 1.15f, -(CounterDepth / 2f) + 0.01f), new Vector3(length, 0.5f, 0.02f), TileBlue);
        b.Box(new Vector3(0f, 1.62f, -(CounterDepth / 2f) + 0.12f), new Vector3(length, 0.03f, 0.24f), Snow);
        Color[] jars = [Coral, Mustard, Teal, Rose];
        // One jar per full 0.5 of length, the first 0.25 from the left end; a run shorter than 0.5
        // gets none. Length 1.8 gives three, at x -0.65, -0.15 and 0.35. Their base at 1.635 is
        // the top of the shelf, so the two heights must change together.
        for (int i = 0; i < (int)(length / 0.5f); i++)
        {
            b.Cylinder(new Vector3(-half + 0.25f + (i * 0.5f), 1.635f, -(CounterDepth / 2f) + 0.12f), 0.05f, 0.14f, jars[i % jars.Length], 6, caps: false);
        }

        // Fittings have a fixed size and sit at x = 0 whatever the length, so the run needs to be
        // at least 0.55 long for the sink and 0.6 for the hob to stay on the worktop.
        switch (fitting)
        {
            case CounterFitting.Sink:
                b.Box(new Vector3(0f, CounterHeight + 0.001f, 0.02f), new Vector3(0.55f, 0.01f, 0.4f), Steel);
                // Ends 0.004 above the steel plate, so the dark basin shows inside a steel rim and
                // the two top faces do not share a plane.
                b.Box(new Vector3(0f, CounterHeight + 0.005f, 0.02f), new Vector3(0.45f, 0.01f, 0.3f), Charcoal);
                b.Cylinder(new Vector3(0f, CounterHeight, -0.22f), 0.02f, 0.28f, Steel, 6);
                // Spout at the top of the tap, reaching forward to z -0.05 and so over the basin,
                // whose back edge is at -0.13.
                b.Box(new Vector3(0f, CounterHeight + 0.28f, -0.14f), new Vector3(0.03f, 0.03f, 0.18f), Steel);
                break;
            case CounterFitting.Hob:
                b.Box(new Vector3(0f, CounterHeight + 0.001f, 0f), new Vector3(0.6f, 0.01f, 0.5f), Ink);
                // The first two rings go left and the last two right, while even indices go to the
                // back and odd ones to the front.
                for (int i = 0; i < 4; i++)
                {
                    b.Disc(new Vector3(i < 2 ? -0.15f : 0.15f, CounterHeight + 0.008f, i % 2 == 0 ? -0.12f : 0.12f), 0.09f, MathX.Up, Charcoal, 8);
                }

                // The oven front ends 0.007 further out than the cupboard doors, so it covers the
                // ones behind it.
                b.Box(new Vector3(0f, 0.45f, (CounterDepth / 2f) + 0.012f), new Vector3(0.58f, 0.5f, 0.01f), Ink);
                b.Box(new Vector3(0f, 0.74f, (CounterDepth / 2f) + 0.03f), new Vector3(0.5f, 0.03f, 0.03f), Steel);
                break;
        }

        // The blocker ends at y 0.88, just below the worktop surface, and leaves out the wall
        // shelf, the splashback and the tap. Both names are the same for every length and fitting.
        return new PropModel("KitchenCounter", b.Build("KitchenCounter"), [new PropBox(new Vector3(0f, CounterHeight / 2f, 0f), new Vector3(length, CounterHeight - 0.04f, CounterDepth))]);
    }

    /// <summary>A tall fridge freezer with magnets.</summary>
    public static PropModel Fridge()
    {
        var b = new MeshBuilder();
        b.RoundedBox(new Vector3(0f, 0.95f, 0f), new Vector3(0.75f, 1.9f, 0.68f), 0.04f, Snow, 1);
        // Seam between the two doors; the long handle below it and the short one above must stay
        // on their own sides.
        b.Box(new Vector3(0f, 1.32f, 0.343f), new Vector3(0.72f, 0.02f, 0.01f), Steel);
        b.Box(new Vector3(-0.3f, 1.0f, 0.36f), new Vector3(0.03f, 0.4f, 0.03f), Steel);
        b.Box(new Vector3(-0.3f, 1.52f, 0.36f), new Vector3(0.03f, 0.22f, 0.03f), Steel);
        b.Box(new Vector3(0.12f, 1.55f, 0.345f), new Vector3(0.1f, 0.1f, 0.01f), Coral);
        b.Box(new Vector3(0.05f, 1.0f, 0.345f), new Vector3(0.18f, 0.24f, 0.01f), Butter);
        return new PropModel("Fridge", b.Build("Fridge"), [new PropBox(new Vector3(0f, 0.95f, 0f), new Vector3(0.75f, 1.9f, 0.68f))]);
    }

    /// <summary>A kitchen pedal bin.</summary>
    public static PropModel KitchenBin()
    {
        var b = new MeshBuilder();
        b.Frustum(Vector3.Zero, 0.17f, 0.19f, 0.55f, Steel, 12);
        // The lid starts 0.01 wider than the top of the body, and its radius of 0.2 sets the 0.4
        // footprint of the blocker.
        b.Frustum(new Vector3(0f, 0.55f, 0f), 0.2f, 0.16f, 0.06f, Charcoal, 12);
        return new PropModel("KitchenBin", b.Build("KitchenBin"), [new PropBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.6f, 0.4f))]);
    }

    /// <summary>A bathtub, 1.7 x 0.78 m, with water and a rubber duck.</summary>
    public static PropModel Bathtub()
    {
        var b = new MeshBuilder();
        b.RoundedBox(new Vector3(0f, 0.28f, 0f), new Vector3(1.7f, 0.56f, 0.78f), 0.08f, Snow, 1);
        // The tub is a solid block, so the water is a thin sheet lying just above its top at 0.56,
        // leaving a 0.1 rim all round. Any lower and the block would hide it.
        b.Box(new Vector3(0f, 0.561f, 0f), new Vector3(1.5f, 0.01f, 0.58f), Water);
        // The duck's body reaches down to 0.55, slightly below the water surface at 0.566, so it
        // seems to float.
        b.Sphere(new Vector3(0.3f, 0.6f, 0.05f), 0.05f, Mustard, 8, 5);
        b.Sphere(new Vector3(0.34f, 0.66f, 0.05f), 0.035f, Mustard, 8, 5);
        b.Cylinder(new Vector3(-0.75f, 0.56f, 0f), 0.025f, 0.22f, Steel, 6);
        return new PropModel("Bathtub", b.Build("Bathtub"), [new PropBox(new Vector3(0f, 0.28f, 0f), new Vector3(1.7f, 0.56f, 0.78f))]);
    }

    /// <summary>A washbasin on a little cabinet with a mirror above.</summary>
    public static PropModel Washbasin()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.4f, 0f), new Vector3(0.7f, 0.7f, 0.45f), Honey);
        b.Box(new Vector3(0f, 0.4f, 0.228f), new Vector3(0.64f, 0.6f, 0.01f), Snow);
        b.RoundedBox(new Vector3(0f, 0.82f, 0.02f), new Vector3(0.6f, 0.14f, 0.42f), 0.05f, Snow, 1);
        b.Box(new Vector3(0f, 0.885f, 0.04f), new Vector3(0.44f, 0.01f, 0.26f), TileBlue);
        b.Cylinder(new Vector3(0f, 0.89f, -0.14f), 0.02f, 0.16f, Steel, 6);
        b.Box(new Vector3(0f, 1.5f, -0.2f), new Vector3(0.6f, 0.7f, 0.03f), Sky);
        // The frame is 0.06 larger than the glass and its front lies 0.015 behind, leaving a 0.03
        // border visible.
        b.Box(new Vector3(0f, 1.5f, -0.21f), new Vector3(0.66f, 0.76f, 0.02f), Snow);
        return new PropModel("Washbasin", b.Build("Washbasin"), [new PropBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 0.45f))]);
    }

    /// <summary>A toilet with its cistern at the back.</summary>
    public static PropModel Toilet()
    {
        var b = new MeshBuilder();
        b.Frustum(new Vector3(0f, 0f, 0.08f), 0.15f, 0.2f, 0.38f, Snow, 12);
        b.Ellipsoid(new Vector3(0f, 0.4f, 0.1f), new Vector3(0.2f, 0.04f, 0.26f), Snow, 12, 4);
        b.RoundedBox(new Vector3(0f, 0.6f, -0.2f), new Vector3(0.4f, 0.42f, 0.18f), 0.04f, Snow, 1);
        b.Box(new Vector3(0f, 0.83f, -0.2f), new Vector3(0.08f, 0.03f, 0.05f), Steel);
        // The blocker is centred on the origin and ends at z 0.31, so the rounded front of the
        // seat, at 0.36, reaches a little beyond it.
        return new PropModel("Toilet", b.Build("Toilet"), [new PropBox(new Vector3(0f, 0.4f, 0f), new Vector3(0.42f, 0.8f, 0.62f))]);
    }

    /// <summary>A front-loading washing machine.</summary>
    public static PropModel WashingMachine()
    {
        var b = new MeshBuilder();
        b.RoundedBox(new Vector3(0f, 0.43f, 0f), new Vector3(0.6f, 0.86f, 0.6f), 0.03f, Snow, 1);
        // Moves the origin onto the front face and turns the local y axis towards +z, so that
        // upright cylinders become a round door facing forwards.
        b.Push(new Vector3(0f, 0.4f, 0.3f), MathX.Euler(90f, 0f, 0f));
        b.Cylinder(Vector3.Zero, 0.21f, 0.03f, Steel, 10);
        b.Cylinder(new Vector3(0f, 0.02f, 0f), 0.16f, 0.02f, TileBlue, 10);
        // Restores the model's own axes; without this the control panel and knob would be placed
        // in the tilted frame of the door.
        b.Pop();
        b.Box(new Vector3(0f, 0.78f, 0.301f), new Vector3(0.56f, 0.1f, 0.01f), Charcoal);
        b.Sphere(new Vector3(0.2f, 0.78f, 0.31f), 0.025f, Teal, 6, 4);
        return new PropModel("WashingMachine", b.Build("WashingMachine"), [new PropBox(new Vector3(0f, 0.43f, 0f), new Vector3(0.6f, 0.86f, 0.6f))]);
    }

    /// <summary>A laundry basket with clothes spilling out.</summary>
    public static PropModel LaundryBasket()
    {
        var b = new MeshBuilder();
        b.Frustum(Vector3.Zero, 0.2f, 0.24f, 0.45f, Mustard, 10);
        // Both spheres are narrower than the rim and centred just above it, so only their upper
        // parts show, as a heap of clothes.
        b.Sphere(new Vector3(0f, 0.46f, 0f), 0.18f, Sky, 8, 4);
        b.Sphere(new Vector3(0.08f, 0.5f, 0.05f), 0.12f, Pink, 8, 4);
        return new PropModel("LaundryBasket", b.Build("LaundryBasket"), [new PropBox(new Vector3(0f, 0.26f, 0f), new Vector3(0.48f, 0.52f, 0.48f))]);
    }

    /// <summary>A sturdy workbench with tools on a pegboard.</summary>
    public static PropModel Workbench()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.9f, 0f), new Vector3(2f, 0.08f, 0.7f), Oak);
        // The leg height of 0.86 is the underside of the worktop, whose centre is at 0.9 and
        // thickness 0.08.
        Furniture.Legs(b, 0.92f, 0.3f, 0.86f, Walnut, 0.04f);
        b.Box(new Vector3(0f, 0.25f, 0f), new Vector3(1.9f, 0.04f, 0.6f), Walnut);
        b.Box(new Vector3(0f, 1.55f, -0.33f), new Vector3(2f, 1.1f, 0.03f), Terracotta);
        b.Box(new Vector3(-0.6f, 1.6f, -0.3f), new Vector3(0.05f, 0.4f, 0.03f), Steel);
        b.Box(new Vector3(-0.45f, 1.55f, -0.3f), new Vector3(0.08f, 0.3f, 0.03f), Coral);
        b.Box(new Vector3(0.3f, 1.7f, -0.3f), new Vector3(0.35f, 0.05f, 0.03f), Steel);
        b.Box(new Vector3(0.5f, 0.99f, 0f), new Vector3(0.4f, 0.1f, 0.22f), Coral);
        b.Box(new Vector3(-0.3f, 0.28f, 0.05f), new Vector3(0.5f, 0.3f, 0.35f), Navy);
        // Two blockers keep the space above the worktop open: one for the bench, and a thin one
        // for the pegboard. They overlap between y 0.9 and 0.93, leaving no gap at the back.
        return new PropModel("Workbench", b.Build("Workbench"), [new PropBox(new Vector3(0f, 0.47f, 0.02f), new Vector3(2f, 0.92f, 0.7f)), new PropBox(new Vector3(0f, 1.5f, -0.33f), new Vector3(2f, 1.2f, 0.06f))]);
    }

    /// <summary>A steel storage rack with cardboard boxes and paint tins.</summary>
    public static PropModel StorageRack()
    {
        var b = new MeshBuilder();
        const float width = 1.8f;
        const float depth = 0.5f;
        for (int i = 0; i < 4; i++)
        {
            b.Box(new Vector3(i < 2 ? -width / 2f : width / 2f, 0.95f, i % 2 == 0 ? -depth / 2f : depth / 2f), new Vector3(0.04f, 1.9f, 0.04f), Steel);
        }

        Color[] boxes = [Honey, Oak, Butter, Terracotta];
        for (int shelf = 0; shelf < 4; shelf++)
        {
            float y = 0.1f + (shelf * 0.58f);
            b.Box(new Vector3(0f, y, 0f), new Vector3(width, 0.03f, depth), Steel);
            // The top board, at y 1.84, stays empty, so only the lower three levels are filled.
            if (shelf == 3)
            {
                break;
            }

            for (int k = 0; k < 3; k++)
            {
                // Heights cycle through 0.28, 0.34 and 0.40, offset by one on each level. The
                // clear space between boards is 0.55, which the tallest box must stay under.
                float h = 0.28f + (((shelf + k) % 3) * 0.06f);
                // The sum runs from 0 to 4, so just two slots hold a tin: the right one on the
                // second level and the middle one on the third.
                if ((shelf + k) % 4 == 3)
                {
                    b.Cylinder(new Vector3(-0.6f + (k * 0.6f), y + 0.015f, 0f), 0.12f, 0.22f, Sky, 10);
                    continue;
                }

                // Half the board thickness plus half the box height puts the box on the board. For
                // shelf 1 and k 1, h is 0.40 and the centre lies at 0.68 + 0.015 + 0.2 = 0.895.
                b.Box(new Vector3(-0.6f + (k * 0.6f), y + 0.015f + (h / 2f), 0f), new Vector3(0.5f, h, 0.42f), boxes[(shelf + k) % boxes.Length]);
            }
        }

        return new PropModel("StorageRack", b.Build("StorageRack"), [new PropBox(new Vector3(0f, 0.95f, 0f), new Vector3(width, 1.9f, depth))]);
    }

    /// <summary>A stack of moving boxes.</summary>
    public static PropModel BoxStack()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.25f, 0f), new Vector3(0.7f, 0.5f, 0.6f), Honey);
        b.Box(new Vector3(0f, 0.502f, 0f), new Vector3(0.71f, 0.004f, 0.1f), Butter);
        // Puts the origin on top of the lower box, turned by 12 degrees, so the upper box only
        // needs half its own height as offset and ends at y 0.9.
        b.Push(new Vector3(0.05f, 0.5f, 0.02f), MathX.Euler(0f, 12f, 0f));
        b.Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.55f, 0.4f, 0.45f), Oak);
        b.Pop();
        return new PropModel("BoxStack", b.Build("BoxStack"), [new PropBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.72f, 0.9f, 0.62f))]);
    }

    /// <summary>The family's little hatchback, 1.8 x 3.9 m, nose towards +z.</summary>
    public static PropModel Car(Color paint)
    {
        var b = new MeshBuilder();
        var dark = paint * 0.8f;
        b.RoundedBox(new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.7f, 3.9f), 0.2f, paint, 1);
        b.RoundedBox(new Vector3(0f, 1.2f, -0.35f), new Vector3(1.6f, 0.62f, 2.1f), 0.18f, paint, 1);
        // The four windows are thin panels set against the cabin faces at z 0.7 and -1.4 and x
        // ±0.8, so they have to move with the cabin.
        b.Box(new Vector3(0f, 1.2f, 0.72f), new Vector3(1.44f, 0.46f, 0.02f), Sky);
        b.Box(new Vector3(0f, 1.2f, -1.42f), new Vector3(1.4f, 0.4f, 0.02f), Sky);
        b.Box(new Vector3(-0.805f, 1.2f, -0.35f), new Vector3(0.02f, 0.44f, 1.8f), Sky);
        b.Box(new Vector3(0.805f, 1.2f, -0.35f), new Vector3(0.02f, 0.44f, 1.8f), Sky);
        b.Box(new Vector3(0f, 0.45f, 1.96f), new Vector3(1.6f, 0.16f, 0.05f), Charcoal);
        b.Box(new Vector3(0f, 0.45f, -1.96f), new Vector3(1.6f, 0.16f, 0.05f), Charcoal);
        b.Box(new Vector3(-0.62f, 0.68f, 1.95f), new Vector3(0.3f, 0.14f, 0.03f), Lamp);
        b.Box(new Vector3(0.62f, 0.68f, 1.95f), new Vector3(0.3f, 0.14f, 0.03f), Lamp);
        b.Box(new Vector3(-0.62f, 0.68f, -1.95f), new Vector3(0.3f, 0.12f, 0.03f), Coral);
        b.Box(new Vector3(0.62f, 0.68f, -1.95f), new Vector3(0.3f, 0.12f, 0.03f), Coral);
        for (int i = 0; i < 4; i++)
        {
            // A tyre turned on its side, with the hub cap on its outer face.
            float side = i < 2 ? -1f : 1f;
            // The sign of the turn follows the side, so local +y points away from the car on both
            // sides and the hub cap faces outwards. The height equals the tyre radius of 0.33,
            // which puts the wheels on the ground.
            b.Push(new Vector3(side * 0.8f, 0.33f, i % 2 == 0 ? -1.25f : 1.25f), MathX.Euler(0f, 0f, -90f * side));
            b.Cylinder(new Vector3(0f, -0.13f, 0f), 0.33f, 0.26f, Ink, 8);
            b.Disc(new Vector3(0f, 0.135f, 0f), 0.18f, MathX.Up, Steel, 6);
            b.Pop();
        }

        b.Box(new Vector3(0f, 0.28f, 0f), new Vector3(1.6f, 0.08f, 3.2f), dark);
        // The width of 1.9 takes in the tyres, whose hub caps reach x ±0.935, beyond the 1.8 wide
        // body. One box serves the whole car, so the space above the bonnet is blocked as well.
        return new PropModel("Car", b.Build("Car"), [new PropBox(new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 1.5f, 3.95f))]);
    }
}
