/*
 * Supplies the shared mesh for a kind and colour variant of trash. Mesh turns the pair into one
 * flat index, and the Lazy at that index runs Make on first use and keeps the result. Names,
 * Colors and the switch in Make all go by the same kind number, so they must stay in step.
 */
using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Rendering;

namespace TidyHaul.Game.Scenes.Levels;

/// <summary>
/// Simple, bright looks for the five kinds of trash a level strews (cans, bottles, paper, boxes, peels), two colours
/// each, resting on y = 0; each mesh is made once and shared, so equal pieces draw as one batch.
/// </summary>
internal static class TrashLooks
{
    public const int Variants = 2;

    public static readonly string[] Names = ["Can", "Bottle", "Paper", "Box", "Peel"];

    private static readonly Color[][] Colors =
    [
        [Color.FromHex("E4484B"), Color.FromHex("4AA3F5")],
        [Color.FromHex("5DBB63"), Color.FromHex("A6E3F5")],
        [Color.FromHex("FBF8F2"), Color.FromHex("F2B84B")],
        [Color.FromHex("D9A066"), Color.FromHex("C98F5A")],
        [Color.FromHex("F2D04B"), Color.FromHex("F59A3C")],
    ];

    /// <summary>
    /// Undoes the flat index: 7 gives kind 7 / 2 = 3 and variant 7 % 2 = 1, a box in its second
    /// colour. Names must stay declared above, since static fields initialise in textual order.
    /// </summary>
    private static readonly Lazy<Mesh>[] Meshes = [.. Enumerable.Range(0, Names.Length * Variants).Select(i => new Lazy<Mesh>(() => Make(i / Variants, i % Variants)))];

    /// <summary>
    /// The variant must be 0 or 1: kind 0 with variant 2 would give index 2, the first bottle.
    /// </summary>
    public static Mesh Mesh(int kind, int variant) => Meshes[(kind * Variants) + variant].Value;

    private static Mesh Make(int kind, int variant)
    {
        var color = Colors[kind][variant];
        var b = new MeshBuilder();
        switch (kind)
        {
            case 0:
                // A can lying on its side.
                b.Push(new Vector3(0f, 0.065f, 0f), MathX.Euler(0f, 0f, 90f));
                b.Cylinder(new Vector3(0f, -0.1f, 0f), 0.065f, 0.2f, color, 8);
                // Sits 0.001 beyond the can's end at 0.1, so the two faces don't flicker.
                b.Disc(new Vector3(0f, 0.101f, 0f), 0.05f, MathX.Up, Color.FromHex("C9CCD3"), 8);
                b.Pop();
                break;
            case 1:
                b.Cylinder(Vector3.Zero, 0.07f, 0.22f, color, 8);
                // Tapers from the body's top at 0.22 up to 0.29, where the cap begins.
                b.Frustum(new Vector3(0f, 0.22f, 0f), 0.07f, 0.03f, 0.07f, color, 8);
                b.Cylinder(new Vector3(0f, 0.29f, 0f), 0.032f, 0.04f, Color.FromHex("2E3038"), 6);
                break;
            case 2:
                b.Sphere(new Vector3(0f, 0.1f, 0f), 0.11f, color, 6, 4);
                break;
            case 3:
                b.Box(new Vector3(0f, 0.08f, 0f), new Vector3(0.34f, 0.16f, 0.28f), color);
                // The strip spans 0.159 to 0.163, just proud of the box's top at 0.16.
                b.Box(new Vector3(0f, 0.161f, 0f), new Vector3(0.34f, 0.004f, 0.06f), Color.FromHex("F8EBB4"));
                break;
            default:
                for (int i = 0; i < 3; i++)
                {
                    // 2.1 radians is about 120 degrees, so the three strips fan out evenly around
                    // the centre.
                    b.Push(Matrix4x4.CreateRotationY(i * 2.1f));
                    b.Ellipsoid(new Vector3(0f, 0.025f, 0.09f), new Vector3(0.04f, 0.025f, 0.11f), color, 6, 3);
                    b.Pop();
                }

                break;
        }

        return b.Build(Names[kind]);
    }
}
