using System.Numerics;
using TidyHaul.Engine.Core;
using TidyHaul.Engine.Physics;
using TidyHaul.Engine.Rendering;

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

    /// <summary>A static mesh collider on its own object.</summary>
    public static MeshCollider MeshBody(string name, Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, rotation);
        go.Transform.LocalScale = scale;
        var collider = go.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        // Brings the shape up to date now, for tests that look at it directly.
        _ = collider.Bounds;
        return collider;
    }

    /// <summary>
    /// A flat grid of <paramref name="cells"/> x <paramref name="cells"/> unit squares at height 0, centred on the origin,
    /// two triangles each, facing up; the square at (<paramref name="holeX"/>, <paramref name="holeZ"/>) (counted from the
    /// -x, -z corner) is left out when given. A height function bends it (y = <paramref name="height"/>(x, z)).
    /// </summary>
    public static Mesh Grid(int cells, int holeX = -1, int holeZ = -1, Func<float, float, float>? height = null)
    {
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                float px = x - (cells * 0.5f);
                float pz = z - (cells * 0.5f);
                vertices[x + (z * (cells + 1))] = new Vector3(px, height?.Invoke(px, pz) ?? 0f, pz);
            }
        }

        var indices = new List<int>();
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                if (x == holeX && z == holeZ)
                {
                    continue;
                }

                int i = x + (z * (cells + 1));
                int right = i + 1;
                int up = i + cells + 1;
                // Clockwise seen from above, so the faces look up.
                indices.AddRange([i, up, right, right, up, up + 1]);
            }
        }

        return new Mesh("grid", vertices, new Vector3[vertices.Length], [.. indices]);
    }

    /// <summary>A closed wedge: <paramref name="length"/> along +x rising from 0 to <paramref name="height"/>, <paramref name="width"/> across z, its low edge at the origin.</summary>
    public static Mesh Wedge(float length, float height, float width)
    {
        float w = width * 0.5f;
        Vector3[] v =
        [
            new(0, 0, -w), new(length, 0, -w), new(length, height, -w),
            new(0, 0, w), new(length, 0, w), new(length, height, w),
        ];
        int[] indices =
        [
            0, 3, 5, 0, 5, 2, // the slope
            1, 2, 5, 1, 5, 4, // the high end
            0, 1, 4, 0, 4, 3, // the bottom
            0, 2, 1, 3, 4, 5, // the sides
        ];
        return new Mesh("wedge", v, new Vector3[v.Length], indices);
    }
}
