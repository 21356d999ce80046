using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;

namespace TidyHaul.Engine.Tests.Physics;

/// <summary>Small scene pieces for the physics and navigation tests.</summary>
internal static class Build
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, float yaw = 0f, float pitch = 0f)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetPositionAndRotation(position, MathX.Euler(pitch, yaw, 0f));
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>A standing character: a capsule of radius 0.3 and height 1.8 whose origin is at its feet, on a rigid body.</summary>
    public static Rigidbody Character(string name, Vector3 feet)
    {
        var go = new GameObject(name);
        go.Transform.Position = feet;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        return body;
    }

    /// <summary>A floor slab whose top face is at height <paramref name="top"/>.</summary>
    public static BoxCollider Floor(float size = 40f, float top = 0f) =>
        Box("Floor", new Vector3(0f, top - 0.25f, 0f), new Vector3(size, 0.5f, size));
}
