/*
 * Assembles a living room in code and gives it a slowly swaying camera. Build sets the scene's
 * look, makes the materials, then takes each larger mesh from a helper and hands it to AddStatic.
 * Those meshes carry their room positions in their vertices, so their objects keep the default
 * transform, while loose trash is modelled around its own origin and placed by AddLoose.
 * Coordinates are shared: y rises from the floor slab's top at 0 and z grows towards the back
 * wall. Once the scene runs, Sway works out the camera's pose from the game time.
 */
using TidyHaul.Engine.Scenes;
using TidyHaul.Game.Content;
using TidyHaul.Game.Core.Saves;
using static TidyHaul.Game.Content.GamePalette;

namespace TidyHaul.Game.Scenes.Dev;

/// <summary>
/// "Start": a warm, sunny living room seen like a doll's house (two walls cut away), with a sofa, a coffee table, a
/// floor lamp, a bookshelf, a plant and a few bits of trash waiting on the floor. The camera sways gently.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    // The room spans x -4..4 and z 0..6; the back wall stands at z = 6 and the left wall at x = -4.
    private const float Width = 8f;
    /// <summary>
    /// The back wall, window, garden, sofa and picture are placed relative to this, but the rug,
    /// coffee table, plant and lamp use fixed z values and stay put if it changes.
    /// </summary>
    private const float Depth = 6f;
    private const float WallHeight = 3f;
    /// <summary>
    /// Walls stand outside the 8 by 6 floor area. The window, glass and left wall also use a
    /// literal 0.1, half this thickness, so those numbers must change with it.
    /// </summary>
    private const float WallThickness = 0.2f;

    public static void Build(Scene scene)
    {
        // The scene argument is used just for its look; the objects below are created without
        // naming a scene.
        scene.Look = SceneLooks.DaylightFrom(new Vector3(-0.75f, -0.6f, 0.3f));

        // White, because each shape brings its own colour through the mesh builder, which lets one
        // material serve nearly the whole room.
        var room = new Material("Room", Color.White);
        var lampShade = new Material("LampShade", Lamp) { Emission = new Color(0.55f, 0.45f, 0.25f) };
        // The pane needs its own mesh because this transparent material differs from that of the
        // frame around it.
        var glass = new Material("Glass", new Color(0.75f, 0.9f, 1f, 0.28f)) { Transparent = true, DoubleSided = true };

        AddStatic("Shell", BuildShell(), room);
        AddStatic("Window", BuildWindowFrame(), room);
        AddStatic("Glass", new MeshBuilder().Box(new Vector3(1.5f, 1.75f, Depth + 0.1f), new Vector3(2f, 1.4f, 0.02f), Color.White).Build("Glass"), glass);
        AddStatic("Garden", BuildGarden(), room);
        AddStatic("Sofa", BuildSofa(), room);
        AddStatic("CoffeeTable", BuildCoffeeTable(), room);
        AddStatic("Bookshelf", BuildBookshelf(), room);
        AddStatic("Plant", BuildPlant(), room);
        AddStatic("LampStand", BuildLampStand(), room);
        AddStatic("LampShade", new MeshBuilder().Frustum(new Vector3(-3.35f, 1.55f, 5.35f), 0.32f, 0.2f, 0.38f, Color.White, 16).Build("LampShade"), lampShade);

        var lamp = new GameObject("LampLight");
        // Sits inside the shade, 0.15 in front of the pole's axis at z 5.35. Shade, stand and
        // light are separate objects with their own coordinates, so moving the lamp means changing
        // all three.
        lamp.Transform.Position = new Vector3(-3.35f, 1.7f, 5.2f);
        var lampLight = lamp.AddComponent<Light>();
        lampLight.Color = LampLight;
        lampLight.Intensity = 0.9f;
        lampLight.Range = 4.5f;

        AddTrash(room);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        // The camera gets no position here; Sway supplies it in LateUpdate.
        cameraObject.AddComponent<Sway>();

        // Keeper of the saved-data file: the very first start writes a new game's file, and it lives on across scenes.
        new GameObject("DataManager").AddComponent<DataManager>();

        AddGreeting();
    }

    /// <summary>The welcome line on a soft pill near the bottom of the screen.</summary>
    private static void AddGreeting()
    {
        var canvas = UiFactory.CreateCanvas("Greeting");
        var pill = DevHint.Create("Pill", canvas.Transform, "Welcome home! Let's make this place sparkle.", 32f, cornerRadius: 36f, opacity: 0.92f);
        // Anchored to the bottom centre with y growing downwards, so -40 lifts the pill off the
        // edge. Its height of 72 is twice the corner radius of 36, which makes the ends fully
        // round.
        pill.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(860f, 72f));
        pill.OutlineColor = Mustard;
        pill.OutlineWidth = 3f;
    }

    private static void AddStatic(string name, Mesh mesh, Material material) => MeshRenderer.AddTo(new GameObject(name), mesh, material, isStatic: true);

    private static Mesh BuildShell()
    {
        var b = new MeshBuilder();

        // A thick floor slab makes the room read as a little diorama floating in the sky.
        b.Box(new Vector3(0f, -0.25f, Depth / 2f), new Vector3(Width + 0.4f, 0.5f, Depth + 0.4f), Color.FromHex("E9D2B0"));
        // Ten planks at a 0.8 pitch fill the width of 8, with centres from -3.6 to 3.6. Each is
        // 0.78 wide, so 0.02 of the slab shows between neighbours as a seam.
        for (int i = 0; i < 10; i++)
        {
            float x = -Width / 2f + 0.4f + (i * 0.8f);
            var plank = (i % 3) switch { 0 => Oak, 1 => Color.FromHex("D29B66"), _ => Color.FromHex("C28452") };
            b.Box(new Vector3(x, 0.005f, Depth / 2f), new Vector3(0.78f, 0.02f, Depth), plank);
        }

        // Back wall with an opening for the window (x 0.5..2.5, y 1.05..2.45).
        float wz = Depth + (WallThickness / 2f);
        b.Box(new Vector3(-1.85f - 0.1f, WallHeight / 2f, wz), new Vector3(4.7f, WallHeight, WallThickness), Cream);
        b.Box(new Vector3(3.3f, WallHeight / 2f, wz), new Vector3(1.6f, WallHeight, WallThickness), Cream);
        // The pieces below and above the opening: this one fills y 0..1.05 and the next 2.45..3.
        // The upper one uses literal heights, so it must be reworked if WallHeight or the window
        // changes.
        b.Box(new Vector3(1.5f, 0.525f, wz), new Vector3(2f, 1.05f, WallThickness), Cream);
        b.Box(new Vector3(1.5f, 2.725f, wz), new Vector3(2f, 0.55f, WallThickness), Cream);

        // Left wall and the skirting boards along both walls.
        b.Box(new Vector3(-Width / 2f - (WallThickness / 2f), WallHeight / 2f, Depth / 2f + 0.1f), new Vector3(WallThickness, WallHeight, Depth + 0.2f), Mint);
        b.Box(new Vector3(0f, 0.06f, Depth - 0.015f), new Vector3(Width, 0.12f, 0.03f), Snow);
        b.Box(new Vector3(-Width / 2f + 0.015f, 0.06f, Depth / 2f), new Vector3(0.03f, 0.12f, Depth), Snow);

        // A rug under the coffee table and a picture above the sofa.
        b.RoundedBox(new Vector3(-1.4f, 0.025f, 3.6f), new Vector3(3.6f, 0.03f, 2.4f), 0.015f, Teal, 1);
        // Lies 0.005 higher than the larger rug, so it shows as an inner panel instead of fighting
        // for the same surface.
        b.RoundedBox(new Vector3(-1.4f, 0.03f, 3.6f), new Vector3(3.1f, 0.03f, 1.9f), 0.015f, Aqua, 1);
        b.Box(new Vector3(-2f, 2f, Depth - 0.03f), new Vector3(1.3f, 0.9f, 0.05f), Walnut);
        // Each picture layer sits at a slightly smaller z, nearer the viewer: the frame's front is
        // at 5.945, this sheet's at 5.93 and the green strip's at 5.92.
        b.Box(new Vector3(-2f, 2f, Depth - 0.06f), new Vector3(1.15f, 0.75f, 0.02f), Color.FromHex("FFD27F"));
        b.Sphere(new Vector3(-1.75f, 2.12f, Depth - 0.07f), 0.16f, Color.FromHex("FF9F6B"), 10, 6);
        b.Box(new Vector3(-2.15f, 1.8f, Depth - 0.075f), new Vector3(0.7f, 0.2f, 0.01f), Color.FromHex("7FBF7A"));
        return b.Build("Shell");
    }

    private static Mesh BuildWindowFrame()
    {
        var b = new MeshBuilder();
        float z = Depth + 0.1f;
        // Deeper than the other bars and shifted inwards, so it reaches z 5.875 and forms a ledge
        // 0.125 into the room. Its top, at y 1.09, is where the cactus pot stands.
        b.Box(new Vector3(1.5f, 1.05f, z - 0.05f), new Vector3(2.2f, 0.08f, 0.35f), Snow); // sill
        b.Box(new Vector3(1.5f, 2.45f, z), new Vector3(2.1f, 0.08f, 0.24f), Snow);
        b.Box(new Vector3(0.5f, 1.75f, z), new Vector3(0.08f, 1.46f, 0.24f), Snow);
        b.Box(new Vector3(2.5f, 1.75f, z), new Vector3(0.08f, 1.46f, 0.24f), Snow);
        b.Box(new Vector3(1.5f, 1.75f, z), new Vector3(0.06f, 1.4f, 0.1f), Snow);
        b.Box(new Vector3(1.5f, 1.75f, z), new Vector3(2f, 0.06f, 0.1f), Snow);

        // A little potted cactus on the sill.
        b.Frustum(new Vector3(2.1f, 1.09f, z - 0.12f), 0.07f, 0.09f, 0.12f, Terracotta, 10);
        b.Capsule(new Vector3(2.1f, 1.3f, z - 0.12f), 0.05f, 0.26f, Leaf, 8, 2);
        return b.Build("WindowFrame");
    }

    private static Mesh BuildGarden()
    {
        // What the window looks out on: a lawn, a hedge and a round tree.
        var b = new MeshBuilder();
        // Starts at z 6.2, exactly where the floor slab ends, and its top lies 0.1 below the
        // slab's.
        b.Box(new Vector3(0f, -0.3f, Depth + 2.6f), new Vector3(Width + 0.4f, 0.4f, 4.8f), Grass);
        b.Cylinder(new Vector3(2.6f, 0f, Depth + 3.2f), 0.18f, 1.6f, Walnut, 8);
        b.Sphere(new Vector3(2.6f, 2.3f, Depth + 3.2f), 1.1f, Leaf, 10, 7);
        b.Sphere(new Vector3(1.9f, 1.9f, Depth + 3.6f), 0.8f, DeepLeaf, 10, 7);
        b.RoundedBox(new Vector3(0f, 0.5f, Depth + 1.6f), new Vector3(5f, 1f, 0.8f), 0.3f, DeepLeaf, 1);
        return b.Build("Garden");
    }

    private static Mesh BuildSofa()
    {
        var b = new MeshBuilder();
        // Shapes until Pop use sofa coordinates: origin on the floor at the sofa's middle,
        // backrest towards +z. The back ends at world z 5.9, clear of the skirting board.
        b.Push(new Vector3(-2f, 0f, Depth - 0.55f));
        b.RoundedBox(new Vector3(0f, 0.28f, 0f), new Vector3(2.6f, 0.36f, 0.9f), 0.08f, Coral, 2);
        b.RoundedBox(new Vector3(0f, 0.75f, 0.32f), new Vector3(2.6f, 0.7f, 0.26f), 0.1f, Coral, 2);
        b.RoundedBox(new Vector3(-1.2f, 0.55f, 0f), new Vector3(0.26f, 0.5f, 0.9f), 0.1f, Coral, 2);
        b.RoundedBox(new Vector3(1.2f, 0.55f, 0f), new Vector3(0.26f, 0.5f, 0.9f), 0.1f, Coral, 2);
        // The two cushions span 0.01..1.05 on either side of the middle, leaving 0.02 between them
        // and 0.02 to each armrest, whose inner face is at 1.07.
        b.RoundedBox(new Vector3(-0.53f, 0.52f, -0.06f), new Vector3(1.04f, 0.16f, 0.74f), 0.07f, Rose, 2);
        b.RoundedBox(new Vector3(0.53f, 0.52f, -0.06f), new Vector3(1.04f, 0.16f, 0.74f), 0.07f, Rose, 2);
        b.RoundedBox(new Vector3(0.75f, 0.78f, 0.12f), new Vector3(0.5f, 0.42f, 0.14f), 0.07f, Mustard, 2);
        for (int i = 0; i < 4; i++)
        {
            // The index picks a corner: i < 2 means left, even means front. So i = 1 gives (-1.2,
            // 0.35), the left back leg.
            float x = i < 2 ? -1.2f : 1.2f;
            float z = i % 2 == 0 ? -0.35f : 0.35f;
            b.Frustum(new Vector3(x, 0f, z), 0.035f, 0.05f, 0.1f, Walnut, 6);
        }

        b.Pop();
        return b.Build("Sofa");
    }

    private static Mesh BuildCoffeeTable()
    {
        var b = new MeshBuilder();
        var c = new Vector3(-1.4f, 0f, 3.7f);
        b.RoundedBox(c + new Vector3(0f, 0.45f, 0f), new Vector3(1.5f, 0.07f, 0.75f), 0.03f, Oak, 1);
        b.Box(c + new Vector3(0f, 0.16f, 0f), new Vector3(1.3f, 0.03f, 0.6f), Walnut);
        for (int i = 0; i < 4; i++)
        {
            var leg = c + new Vector3(i < 2 ? -0.65f : 0.65f, 0f, i % 2 == 0 ? -0.28f : 0.28f);
            // The leg's top at 0.42 ends just inside the table top, whose underside is at 0.415,
            // so no gap shows.
            b.Cylinder(leg, 0.035f, 0.42f, Walnut, 8);
        }

        // A mug and a small stack of books on top.
        b.Cylinder(c + new Vector3(0.35f, 0.485f, -0.05f), 0.06f, 0.12f, Snow, 12);
        b.Cylinder(c + new Vector3(0.35f, 0.59f, -0.05f), 0.045f, 0.01f, Color.FromHex("7A4B2A"), 10);
        b.Box(c + new Vector3(-0.3f, 0.51f, 0.05f), new Vector3(0.42f, 0.06f, 0.3f), Teal);
        b.Box(c + new Vector3(-0.28f, 0.57f, 0.04f), new Vector3(0.36f, 0.06f, 0.26f), Mustard);
        return b.Build("CoffeeTable");
    }

    private static Mesh BuildBookshelf()
    {
        var b = new MeshBuilder();
        float x = -Width / 2f + 0.2f;
        const float z = 1.9f;
        b.Box(new Vector3(x, 0.9f, z - 0.6f), new Vector3(0.4f, 1.8f, 0.05f), Snow);
        b.Box(new Vector3(x, 0.9f, z + 0.6f), new Vector3(0.4f, 1.8f, 0.05f), Snow);
        Color[] books = [Coral, Teal, Mustard, Plum, Leaf, Pink];
        int n = 0;
        for (int shelf = 0; shelf < 4; shelf++)
        {
            float y = 0.05f + (shelf * 0.58f);
            b.Box(new Vector3(x, y, z), new Vector3(0.4f, 0.04f, 1.2f), Snow);
            // The fourth board, at y 1.79, closes the top and holds no books.
            if (shelf == 3)
            {
                break;
            }

            float bz = z - 0.52f;
            // Rows hold 6, 7 and 8 books. The last takes about 0.82 of the 1.15 between the side
            // panels, so check the room left before adding more.
            for (int i = 0; i < 6 + shelf; i++)
            {
                // Remainders of the running count vary the books without random numbers, so each
                // build looks the same. For n = 1 the height is 0.3 + 2 * 0.035 = 0.37 and the
                // thickness 0.07 + 3 * 0.015 = 0.115. Heights peak at 0.44, under the 0.54 between
                // boards.
                float h = 0.3f + (((n * 7) % 5) * 0.035f);
                float t = 0.07f + (((n * 3) % 4) * 0.015f);
                b.Box(new Vector3(x + 0.02f, y + 0.02f + (h / 2f), bz + (t / 2f)), new Vector3(0.28f, h, t), books[n % books.Length]);
                bz += t + 0.012f;
                // Not reset per shelf, so sizes and colours carry on from the row below instead of
                // repeating it.
                n++;
            }
        }

        b.Sphere(new Vector3(x, 1.95f, z + 0.3f), 0.12f, Mustard, 10, 6);
        return b.Build("Bookshelf");
    }

    private static Mesh BuildPlant()
    {
        var b = new MeshBuilder();
        var pot = new Vector3(3.3f, 0f, 5.3f);
        b.Frustum(pot, 0.24f, 0.3f, 0.5f, Terracotta, 14);
        b.Disc(pot + new Vector3(0f, 0.47f, 0f), 0.27f, MathX.Up, Color.FromHex("6B4A33"), 14);
        b.Cylinder(pot + new Vector3(0f, 0.45f, 0f), 0.03f, 0.5f, DeepLeaf, 6);
        for (int i = 0; i < 7; i++)
        {
            // 2.4 radians is close to the golden angle, about 137.5 degrees, which spreads
            // successive leaves around the stem without lining them up.
            float a = i * 2.4f;
            float lift = 0.85f + ((i % 3) * 0.18f);
            var at = pot + new Vector3(MathF.Sin(a) * 0.28f, lift, MathF.Cos(a) * 0.28f);
            // Turns first, then moves. The offset uses the same angle, so each leaf's long z axis
            // points away from the stem; swapping the factors would swing the offset round as
            // well.
            b.Push(Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(at));
            b.Ellipsoid(Vector3.Zero, new Vector3(0.12f, 0.07f, 0.3f), i % 2 == 0 ? Leaf : DeepLeaf, 8, 5);
            b.Pop();
        }

        b.Sphere(pot + new Vector3(0f, 1.3f, 0f), 0.2f, Leaf, 10, 6);
        return b.Build("Plant");
    }

    private static Mesh BuildLampStand()
    {
        var b = new MeshBuilder();
        var at = new Vector3(-3.35f, 0f, 5.35f);
        b.Cylinder(at, 0.22f, 0.04f, Charcoal, 16);
        b.Cylinder(at, 0.025f, 1.6f, Charcoal, 8);
        return b.Build("LampStand");
    }

    private static void AddTrash(Material room)
    {
        // Loose trash: the same can twice (drawn as one instanced batch), a paper ball, a banana peel and a pizza box.
        var can = new MeshBuilder().Cylinder(Vector3.Zero, 0.06f, 0.2f, Color.FromHex("E4484B"), 12).Cylinder(new Vector3(0f, 0.2f, 0f), 0.05f, 0.015f, Color.FromHex("C9CCD3"), 12).Build("Can");
        AddLoose("Can", can, room, new Vector3(0.9f, 0f, 2.4f), 20f);
        // Lying down, the can's axis must be raised by its radius, 0.06, or half of it would sink
        // into the floor.
        AddLoose("Can", can, room, new Vector3(-0.2f, 0.06f, 2.05f), 70f, lying: true);
        AddLoose("Paper", new MeshBuilder().Sphere(Vector3.Zero, 0.09f, Snow, 6, 4).Build("Paper"), room, new Vector3(1.6f, 0.09f, 3.4f), 0f);
        var peel = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            // Three steps of 2.1 radians come to about a full turn, so the strips fan out evenly.
            peel.Push(Matrix4x4.CreateRotationY(i * 2.1f));
            peel.Ellipsoid(new Vector3(0f, 0.02f, 0.09f), new Vector3(0.035f, 0.02f, 0.1f), Mustard, 6, 4);
            peel.Pop();
        }

        AddLoose("BananaPeel", peel.Build("BananaPeel"), room, new Vector3(0.3f, 0f, 1.2f), 35f);
        var box = new MeshBuilder().Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.5f, 0.06f, 0.5f), Color.FromHex("D9B27C")).Box(new Vector3(0f, 0.062f, 0f), new Vector3(0.3f, 0.005f, 0.3f), Coral).Build("PizzaBox");
        AddLoose("PizzaBox", box, room, new Vector3(2.2f, 0f, 1.6f), -15f);
    }

    private static void AddLoose(string name, Mesh mesh, Material material, Vector3 position, float yaw, bool lying = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // A pitch of 90 degrees lays an upright mesh on its side, and yaw then sets which way it
        // points.
        go.Transform.Rotation = MathX.Euler(lying ? 90f : 0f, yaw, 0f);
        MeshRenderer.AddTo(go, mesh, material);
    }

    /// <summary>Keeps the start camera drifting slowly around the room, so the scene feels alive.</summary>
    private sealed class Sway : Behaviour
    {
        private static readonly Vector3 Focus = new(-0.5f, 0.9f, 3.4f);

        protected override void LateUpdate()
        {
            float t = (float)Time.GameTime;
            // Swings by 3 degrees about every 18 seconds and the pitch by 1.5 about every 27, so
            // the two seldom peak together. Both come from absolute time, so no error builds up.
            float yaw = 36f + (MathF.Sin(t * 0.35f) * 3f);
            float pitch = 30f + (MathF.Sin(t * 0.23f) * 1.5f);
            // After the 70 is taken off, yaw stays between -37 and -31 degrees. This puts the
            // camera near (4.1, 5.7, -3.5), looking in through the two open sides from a constant
            // 9.6 away.
            var offset = Vector3.Transform(new Vector3(0f, 0f, -9.6f), MathX.Euler(pitch, yaw - 70f, 0f));
            Transform.Position = Focus + offset;
            // Needs the position set just above; with the previous frame's position the aim would
            // lag behind.
            Transform.Rotation = MathX.LookRotation(Focus - Transform.Position);
        }
    }
}
