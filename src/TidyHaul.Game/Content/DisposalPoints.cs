using TidyHaul.Engine.Animation;
using TidyHaul.Engine.Physics;
using TidyHaul.Game.Cleaning;
using TidyHaul.Game.Core.Environment;
using P = TidyHaul.Game.Content.CleaningPalette;

namespace TidyHaul.Game.Content;

/// <summary>
/// The places full bags go: a wheeled dumpster with a hinged lid and a garbage truck with a hinged rear door. Each is
/// one object (front along its +z) with a solid body on <see cref="GameLayers.Obstacle"/> and an animator whose states
/// "OpenDoor" and "CloseDoor" swing the door, plus the disposal set-up as children: a trigger volume around it on
/// <see cref="GameLayers.DisposalTrigger"/> carrying the <see cref="TriggerTruck"/>, the spot the bags fly to on
/// <see cref="GameLayers.DisposalTarget"/>, the marker (<see cref="DisposalMarker"/>, the point's HUD) and a confetti
/// burst played when a disposal starts.
/// </summary>
public static class DisposalPoints
{
    private const string Hinge = "Lid";

    private static readonly Lazy<Mesh> DumpsterBody = new(BuildDumpsterBody);
    private static readonly Lazy<Mesh> DumpsterLid = new(BuildDumpsterLid);
    private static readonly Lazy<Mesh> TruckChassis = new(BuildTruckChassis);
    private static readonly Lazy<Mesh> TruckTop = new(BuildTruckTop);
    private static readonly Lazy<Mesh> TruckDoor = new(BuildTruckDoor);
    private static readonly Lazy<AnimatorController> DumpsterDoors = new(() => Doors("Dumpster", -112f, 0.45f, 0.6f));
    private static readonly Lazy<AnimatorController> TruckDoors = new(() => Doors("GarbageTruck", 95f, 0.6f, 0.8f));

    /// <summary>The one vertex-coloured material of the dumpsters and trucks.</summary>
    public static Material Material { get; } = new("DisposalProps", Color.White);

    /// <summary>A dumpster (1.7 x 1.3 x 1.05 m) standing at <paramref name="position"/>, its front turned <paramref name="yaw"/> degrees.</summary>
    public static TriggerTruck CreateDumpster(Vector3 position, float yaw, Transform? parent = null)
    {
        var root = Root("Dumpster", position, yaw, parent);
        Draw(root, DumpsterBody.Value);
        Solid(root, new Vector3(0f, 0.65f, 0f), new Vector3(1.7f, 1.3f, 1.05f));
        var lid = Child(root, Hinge, new Vector3(0f, 1.3f, -0.53f));
        Draw(lid, DumpsterLid.Value);
        return Equip(root, DumpsterDoors.Value, new Vector3(0f, 0.9f, 0f), new Vector3(2.9f, 1.8f, 2.5f), new Vector3(0f, 1.2f, 0f), markerHeight: 2.7f, haloRadius: 1.6f);
    }

    /// <summary>
    /// A garbage truck (2.5 x 3.4 x 7 m) at <paramref name="position"/>, its cab turned <paramref name="yaw"/> degrees;
    /// bags go in at the back. Its cab, box and rear door are handed to <paramref name="cutaway"/>, which hides them
    /// (the chassis and the wheels stay) while they stand between the camera and the player.
    /// </summary>
    public static TriggerTruck CreateTruck(Vector3 position, float yaw, Transform? parent = null, ViewCutaway? cutaway = null)
    {
        var root = Root("GarbageTruck", position, yaw, parent);
        Draw(root, TruckChassis.Value);
        var top = Draw(Child(root, "Cab And Box", Vector3.Zero), TruckTop.Value);
        Solid(root, new Vector3(0f, 1.7f, 0f), new Vector3(2.5f, 3.4f, 7f));
        var door = Child(root, Hinge, new Vector3(0f, 3.05f, -3.55f));
        var doorRenderer = Draw(door, TruckDoor.Value);
        cutaway?.AddVolume(top, doorRenderer);
        return Equip(root, TruckDoors.Value, new Vector3(0f, 1f, -4.3f), new Vector3(3.4f, 2f, 2.4f), new Vector3(0f, 1.6f, -3.2f), markerHeight: 4.4f, haloRadius: 1.8f, markerOffset: new Vector3(0f, 0f, -4.3f));
    }

    private static TriggerTruck Equip(GameObject root, AnimatorController doors, Vector3 triggerCenter, Vector3 triggerSize, Vector3 target, float markerHeight, float haloRadius, Vector3? markerOffset = null)
    {
        var animator = root.AddComponent<Animator>();
        animator.ApplyRootMotion = false;
        animator.Controller = doors;

        var triggerObject = Child(root, "DisposalTrigger", triggerCenter);
        triggerObject.Layer = GameLayers.DisposalTrigger;
        var trigger = triggerObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = triggerSize;

        var targetObject = Child(root, "BagTarget", target);
        targetObject.Layer = GameLayers.DisposalTarget;
        var spot = targetObject.AddComponent<SphereCollider>();
        spot.IsTrigger = true;
        spot.Radius = 0.3f;

        var marker = DisposalMarker.Create(root.Transform, markerHeight, haloRadius);
        marker.Transform.LocalPosition = markerOffset ?? Vector3.Zero;

        var point = triggerObject.AddComponent<TriggerTruck>();
        point.truckDoor_Anim = animator;
        point.particle = CleaningEffects.CreateDisposalBurst(targetObject.Transform);
        point.HUD = marker;
        return point;
    }

    private static AnimatorController Doors(string name, float openAngle, float openSeconds, float closeSeconds)
    {
        var controller = new AnimatorController(name);
        var layer = controller.AddLayer("Base");
        layer.AddState("CloseDoor", new HingeMotion("CloseDoor", Hinge, 0f, closeSeconds));
        layer.AddState("OpenDoor", new HingeMotion("OpenDoor", Hinge, openAngle, openSeconds));
        return controller;
    }

    private static GameObject Root(string name, Vector3 position, float yaw, Transform? parent)
    {
        var go = new GameObject(name) { Layer = GameLayers.Obstacle };
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        go.Transform.SetPositionAndRotation(position, MathX.Euler(0f, yaw, 0f));
        return go;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    private static MeshRenderer Draw(GameObject go, Mesh mesh) => MeshRenderer.AddTo(go, mesh, Material);

    private static void Solid(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
    }

    private static Mesh BuildDumpsterBody()
    {
        var b = new MeshBuilder();
        TaperedBox(b, 0.16f, 1.28f, new Vector2(1.5f, 0.9f), new Vector2(1.7f, 1.05f), P.Dumpster);
        b.Box(new Vector3(0f, 1.24f, 0f), new Vector3(1.76f, 0.08f, 1.1f), P.DumpsterDark);
        b.Box(new Vector3(0f, 0.75f, 0.5f), new Vector3(0.5f, 0.34f, 0.02f), P.Label);
        b.Box(new Vector3(0f, 0.75f, 0.512f), new Vector3(0.3f, 0.18f, 0.01f), P.TruckStripe);
        b.Box(new Vector3(0f, 1.05f, 0.56f), new Vector3(1.1f, 0.05f, 0.05f), P.Steel);
        foreach (float x in (ReadOnlySpan<float>)[-0.6f, 0.6f])
        {
            foreach (float z in (ReadOnlySpan<float>)[-0.32f, 0.32f])
            {
                Wheel(b, new Vector3(x, 0.09f, z), 0.09f, 0.08f);
            }
        }

        return b.Build("Dumpster");
    }

    private static Mesh BuildDumpsterLid()
    {
        // In the hinge's frame: the lid reaches forward from the back edge.
        var b = new MeshBuilder();
        b.RoundedBox(new Vector3(0f, 0.04f, 0.56f), new Vector3(1.8f, 0.08f, 1.14f), 0.03f, P.Lid, 2);
        b.Box(new Vector3(0f, 0.09f, 1.02f), new Vector3(0.5f, 0.04f, 0.06f), P.Rubber);
        return b.Build("DumpsterLid");
    }

    /// <summary>What stays of the truck when its top is cut away: the chassis, the bumpers and the wheels.</summary>
    private static Mesh BuildTruckChassis()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.7f, 0f), new Vector3(2.2f, 0.35f, 7f), P.Rubber);
        b.Box(new Vector3(0f, 0.85f, 3.55f), new Vector3(2.4f, 0.3f, 0.12f), P.Steel);
        b.Box(new Vector3(0f, 0.95f, -3.7f), new Vector3(2.3f, 0.14f, 0.4f), P.Steel);
        foreach (float z in (ReadOnlySpan<float>)[2.55f, -1.6f, -2.75f])
        {
            Wheel(b, new Vector3(-1.05f, 0.48f, z), 0.48f, 0.36f);
            Wheel(b, new Vector3(1.05f, 0.48f, z), 0.48f, 0.36f);
        }

        return b.Build("GarbageTruck");
    }

    /// <summary>The cab with its windows, the box with its stripe and the back plate the rear door hangs from.</summary>
    private static Mesh BuildTruckTop()
    {
        var b = new MeshBuilder();
        b.RoundedBox(new Vector3(0f, 1.75f, 2.75f), new Vector3(2.45f, 2.1f, 1.5f), 0.18f, P.TruckCab, 3);
        b.Box(new Vector3(0f, 2.25f, 3.5f), new Vector3(2.1f, 0.8f, 0.04f), P.Glass);
        b.Box(new Vector3(1.23f, 2.25f, 2.9f), new Vector3(0.04f, 0.7f, 0.8f), P.Glass);
        b.Box(new Vector3(-1.23f, 2.25f, 2.9f), new Vector3(0.04f, 0.7f, 0.8f), P.Glass);
        b.RoundedBox(new Vector3(0f, 2.05f, -0.75f), new Vector3(2.5f, 2.5f, 5.2f), 0.12f, P.TruckBody, 2);
        b.Box(new Vector3(0f, 1.55f, -0.75f), new Vector3(2.52f, 0.28f, 4.9f), P.TruckStripe);
        b.Box(new Vector3(0f, 1.9f, -3.45f), new Vector3(2.4f, 2.4f, 0.2f), P.DumpsterDark);
        return b.Build("GarbageTruckTop");
    }

    private static Mesh BuildTruckDoor()
    {
        // In the hinge's frame: the door hangs down from its top edge at the back of the body.
        var b = new MeshBuilder();
        b.RoundedBox(new Vector3(0f, -0.95f, -0.06f), new Vector3(2.3f, 1.9f, 0.12f), 0.05f, P.TruckBody, 2);
        b.Box(new Vector3(0f, -0.5f, -0.125f), new Vector3(2.2f, 0.22f, 0.02f), P.TruckStripe);
        b.Box(new Vector3(0f, -1.55f, -0.14f), new Vector3(0.8f, 0.08f, 0.06f), P.Steel);
        return b.Build("GarbageTruckDoor");
    }

    private static void Wheel(MeshBuilder b, Vector3 center, float radius, float width)
    {
        b.Push(center, MathX.Euler(0f, 0f, 90f));
        b.Cylinder(new Vector3(0f, -width * 0.5f, 0f), radius, width, P.Rubber, 14);
        b.Cylinder(new Vector3(0f, -width * 0.52f, 0f), radius * 0.5f, width * 1.04f, P.Steel, 10);
        b.Pop();
    }

    /// <summary>A box from <paramref name="bottom"/> to <paramref name="top"/> high, <paramref name="bottomSize"/> wide (x, z) at its foot and <paramref name="topSize"/> at its head.</summary>
    private static void TaperedBox(MeshBuilder b, float bottom, float top, Vector2 bottomSize, Vector2 topSize, Color color)
    {
        var lo = bottomSize * 0.5f;
        var hi = topSize * 0.5f;
        Vector3 L(float x, float z) => new(x * lo.X, bottom, z * lo.Y);
        Vector3 H(float x, float z) => new(x * hi.X, top, z * hi.Y);
        b.Quad(L(-1, -1), H(-1, -1), H(1, -1), L(1, -1), color);
        b.Quad(L(1, 1), H(1, 1), H(-1, 1), L(-1, 1), color);
        b.Quad(L(-1, 1), H(-1, 1), H(-1, -1), L(-1, -1), color);
        b.Quad(L(1, -1), H(1, -1), H(1, 1), L(1, 1), color);
        b.Quad(H(-1, -1), H(-1, 1), H(1, 1), H(1, -1), color);
        b.Quad(L(-1, 1), L(-1, -1), L(1, -1), L(1, 1), color);
    }
}
