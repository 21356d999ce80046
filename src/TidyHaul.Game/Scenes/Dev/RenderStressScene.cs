/*
 * Fills a scene with a repeatable rendering load. Build lays out a grid of rooms through
 * BuildRoom, scatters loose items that share the meshes from LooseKinds, then adds lamps and a
 * camera. One seeded random generator is passed through all of this, so the order of the draws
 * decides the layout. Once built, the scene is driven by two small behaviours: Spin turns each
 * loose item and Circle moves the camera.
 */
using TidyHaul.Engine.Scenes;
using TidyHaul.Game.Content;
using static TidyHaul.Game.Content.GamePalette;

namespace TidyHaul.Game.Scenes.Dev;

/// <summary>
/// "RenderStress": a synthetic furnished house for measuring the renderer (<c>--bench --scene RenderStress</c>):
/// 30 rooms with about 3,000 static parts, 300 loose items of a dozen kinds that keep turning, a sun and a few lamps,
/// seen by a camera circling slowly at gameplay height. Its figures do not depend on the game's levels.
/// </summary>
public static class RenderStressScene
{
    public const string Name = "RenderStress";
    public const int Columns = 6;
    public const int Rows = 5;
    public const float RoomSize = 5f;
    public const int LooseItems = 300;

    public static void Build(Scene scene)
    {
        scene.Look = SceneLooks.DaylightFrom(new Vector3(-0.6f, -0.7f, 0.4f));
        // The fixed seed gives the same sequence of draws on each build, which keeps measurements
        // comparable. Adding, removing or reordering a draw shifts everything placed after it.
        var rng = new Random(7);
        // Static parts all share this one material; their colours are passed to the mesh builder
        // instead.
        var shared = new Material("Parts", Color.White);
        Color[] palette = [Coral, Mustard, Teal, Leaf, Plum, Oak, Cream, Mint];
        int parts = 0;
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                // The grid is centred on the world origin and this is a room's minimum corner:
                // column 0, row 0 gives (-15, 0, -12.5), and the last room ends at (15, 0, 12.5).
                var origin = new Vector3((column - (Columns / 2f)) * RoomSize, 0f, (row - (Rows / 2f)) * RoomSize);
                parts += BuildRoom(origin, shared, palette, rng);
            }
        }

        var kinds = LooseKinds();
        var materials = new[] { new Material("Loose A", Color.White), new Material("Loose B", Color.FromHex("FFE0C0")) };
        float width = Columns * RoomSize;
        float depth = Rows * RoomSize;
        for (int i = 0; i < LooseItems; i++)
        {
            var item = new GameObject("Loose");
            // Taking 1 m off the width and depth keeps item centres half a metre inside the outer
            // edge: x stays within 14.5 and z within 12 of the origin.
            item.Transform.Position = new Vector3(((float)rng.NextDouble() - 0.5f) * (width - 1f), 0.1f, ((float)rng.NextDouble() - 0.5f) * (depth - 1f));
            item.Transform.Rotation = MathX.Euler(0f, rng.Next(360), 0f);
            // The material changes after each full round of kinds. With six kinds, items 0 to 5
            // take the first material, 6 to 11 the second and 12 starts again, so 300 items give
            // 25 of each of the 12 pairings.
            MeshRenderer.AddTo(item, kinds[i % kinds.Length], materials[i / kinds.Length % materials.Length]);
            item.AddComponent<Spin>();
        }

        for (int i = 0; i < 4; i++)
        {
            var lamp = new GameObject("Lamp");
            // Lamps zigzag across the house: x is -10.5, -3.5, 3.5, 10.5 while z alternates -4 and
            // 4.
            lamp.Transform.Position = new Vector3((i - 1.5f) * 7f, 2.2f, (i % 2 == 0 ? -1f : 1f) * 4f);
            var light = lamp.AddComponent<Light>();
            light.Color = LampLight;
            light.Range = 6f;
        }

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().FieldOfView = 55f;
        cameraObject.AddComponent<Circle>();
        Log.Info($"RenderStress: {parts} static parts, {LooseItems} loose items.");
    }

    /// <summary>
    /// Returns the number of parts made: a floor, two walls and 97 pieces of furniture, so 100 a
    /// room and 3,000 for 30 rooms.
    /// </summary>
    private static int BuildRoom(Vector3 origin, Material material, Color[] palette, Random rng)
    {
        int parts = 0;
        void Part(Mesh mesh)
        {
            // The object keeps its default transform because the mesh is already built in world
            // coordinates.
            MeshRenderer.AddTo(new GameObject("Part"), mesh, material, isStatic: true);
            parts++;
        }

        Color Pick() => palette[rng.Next(palette.Length)];
        var c = origin + new Vector3(RoomSize / 2f, 0f, RoomSize / 2f);
        Part(new MeshBuilder().Box(c + new Vector3(0f, -0.05f, 0f), new Vector3(RoomSize, 0.1f, RoomSize), Oak).Build("Floor"));
        Part(new MeshBuilder().Box(c + new Vector3(0f, 1.4f, (RoomSize / 2f) - 0.05f), new Vector3(RoomSize, 2.8f, 0.1f), Cream).Build("Wall"));
        // The side wall covers 60% of the room's depth, 3 m of 5, leaving a 1 m opening at each
        // end.
        Part(new MeshBuilder().Box(c + new Vector3(-(RoomSize / 2f) + 0.05f, 1.4f, 0f), new Vector3(0.1f, 2.8f, RoomSize * 0.6f), Mint).Build("Wall"));

        // Furniture: tables with legs, shelves with books, chairs, pots; about a hundred small parts a room.
        for (int i = 0; i < 97; i++)
        {
            // Centres stay within 2.1 m of the room's middle on each axis; pieces may overlap, as
            // nothing checks for it.
            var at = c + new Vector3(((float)rng.NextDouble() - 0.5f) * (RoomSize - 0.8f), 0f, ((float)rng.NextDouble() - 0.5f) * (RoomSize - 0.8f));
            var b = new MeshBuilder();
            switch (i % 4)
            {
                case 0:
                    b.Box(at + new Vector3(0f, 0.4f + ((float)rng.NextDouble() * 0.6f), 0f), new Vector3(0.3f + ((float)rng.NextDouble() * 0.6f), 0.05f, 0.3f + ((float)rng.NextDouble() * 0.4f)), Pick());
                    break;
                case 1:
                    b.Cylinder(at, 0.03f + ((float)rng.NextDouble() * 0.05f), 0.4f + ((float)rng.NextDouble() * 0.5f), Pick(), 8);
                    break;
                case 2:
                    b.RoundedBox(at + new Vector3(0f, 0.25f, 0f), new Vector3(0.4f, 0.5f, 0.4f), 0.06f, Pick(), 1);
                    break;
                default:
                    b.Box(at + new Vector3(0f, 0.15f, 0f), new Vector3(0.08f, 0.3f, 0.2f), Pick());
                    break;
            }

            Part(b.Build("Furniture"));
        }

        return parts;
    }

    private static Mesh[] LooseKinds() =>
    [
        new MeshBuilder().Cylinder(Vector3.Zero, 0.06f, 0.2f, CleaningPalette.CanRed, 12).Build("Can"),
        new MeshBuilder().Cylinder(Vector3.Zero, 0.05f, 0.25f, Aqua, 10).Cone(new Vector3(0f, 0.25f, 0f), 0.05f, 0.08f, Aqua, 10).Build("Bottle"),
        new MeshBuilder().Sphere(Vector3.Zero, 0.09f, Snow, 6, 4).Build("Paper"),
        new MeshBuilder().Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.3f, 0.1f, 0.2f), CleaningPalette.Cardboard).Build("Box"),
        new MeshBuilder().Ellipsoid(Vector3.Zero, new Vector3(0.04f, 0.02f, 0.12f), Mustard, 6, 4).Build("Peel"),
        new MeshBuilder().RoundedBox(new Vector3(0f, 0.12f, 0f), new Vector3(0.3f, 0.24f, 0.3f), 0.08f, CleaningPalette.Bag, 1).Build("Bag"),
    ];

    /// <summary>Turns a loose item slowly, so it stays a moving (dynamic) renderer.</summary>
    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaling by the frame time gives 30 degrees a second, a full turn in 12 seconds at any
        /// frame rate.
        /// </summary>
        protected override void Update() => Transform.Rotate(MathX.Up, 30f * Time.DeltaTime);
    }

    /// <summary>
    /// Follows a point walking a loop through the rooms the way the gameplay camera follows the player: 7 m behind
    /// it, looking down at 40 degrees.
    /// </summary>
    private sealed class Circle : Behaviour
    {
        protected override void LateUpdate()
        {
            // The angle comes straight from game time, so the path does not depend on frame rate;
            // one loop takes 2π / 0.3, about 21 seconds.
            float a = (float)Time.GameTime * 0.3f;
            var target = new Vector3(MathF.Sin(a) * 8f, 0.5f, MathF.Cos(a) * 6f);
            // The added 90 degrees points the view along the walk: at a = 0 the target is at (0,
            // 0.5, 6) heading towards +x, and the camera sits about 5.4 m behind and 4.5 m above
            // it.
            var back = Vector3.Transform(new Vector3(0f, 0f, -7f), MathX.Euler(40f, (a * MathX.Rad2Deg) + 90f, 0f));
            Transform.Position = target + back;
            Transform.Rotation = MathX.LookRotation(target - Transform.Position);
        }
    }
}
