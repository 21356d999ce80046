using TidyHaul.Engine.Animation;

namespace TidyHaul.Game.Content.Characters;

/// <summary>
/// The body-part meshes of the game's characters for the engine's humanoid builder, one per posed bone, modelled in the
/// bone's own frame (limbs hang along −y from their joint) and coloured per vertex, so every character draws with one
/// shared material. Meshes are made once per look. Each carries a coarse closed stand-in for its shadow
/// (<see cref="Mesh.ShadowMesh"/>): boxes and few-sided capsules and ellipsoids of the same extent, without the face,
/// fingers, buttons or straps, which at the shadow map's size are a texel or less.
/// </summary>
public static class HumanoidMeshes
{
    private static readonly Dictionary<HumanoidLook, Mesh?[]> Cache = [];
    private static readonly Lock CacheLock = new();

    /// <summary>The mesh for each <see cref="HumanBone"/> (by index); null where the bone carries none (the neck).</summary>
    public static IReadOnlyList<Mesh?> For(HumanoidLook look)
    {
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(look, out var meshes))
            {
                meshes = Build(look);
                AddShadows(meshes, look);
                Cache.Add(look, meshes);
            }

            return meshes;
        }
    }

    private static Mesh?[] Build(HumanoidLook look)
    {
        var meshes = new Mesh?[HumanPose.BoneCount];
        var b = new MeshBuilder();
        Mesh Take(string part)
        {
            var mesh = b.Build("Humanoid" + part);
            b.Clear();
            return mesh;
        }

        var legs = look.Overalls;
        var torso = look.Bib ? look.Overalls : look.Shirt;

        b.RoundedBox(new Vector3(0f, -0.03f, 0f), new Vector3(0.30f, 0.18f, 0.20f), 0.07f, legs, 2);
        if (!look.Bib)
        {
            b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(0.305f, 0.03f, 0.205f), legs * 0.6f);
        }

        meshes[(int)HumanBone.Hips] = Take("Hips");

        b.RoundedBox(new Vector3(0f, 0.08f, 0f), new Vector3(0.29f, 0.20f, 0.19f), 0.08f, torso, 2);
        meshes[(int)HumanBone.Spine] = Take("Spine");

        Chest(b, look);
        meshes[(int)HumanBone.Chest] = Take("Chest");

        Head(b, look);
        meshes[(int)HumanBone.Head] = Take("Head");

        foreach (float side in new[] { -1f, 1f })
        {
            bool left = side < 0f;
            b.Capsule(new Vector3(0f, -0.12f, 0f), 0.058f, 0.30f, look.Shirt, segments: 6, capRings: 2);
            meshes[(int)(left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm)] = Take("UpperArm");

            b.Capsule(new Vector3(0f, -0.11f, 0f), 0.048f, 0.26f, look.Skin, segments: 6, capRings: 2);
            meshes[(int)(left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm)] = Take("LowerArm");

            b.Ellipsoid(new Vector3(0f, -0.055f, 0.005f), new Vector3(0.05f, 0.065f, 0.04f), look.Skin, segments: 6, rings: 4);
            b.Sphere(new Vector3(-side * 0.04f, -0.04f, 0.03f), 0.022f, look.Skin, segments: 6, rings: 3);
            meshes[(int)(left ? HumanBone.LeftHand : HumanBone.RightHand)] = Take("Hand");

            b.Capsule(new Vector3(0f, -0.16f, 0f), 0.078f, 0.38f, legs, segments: 6, capRings: 2);
            meshes[(int)(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg)] = Take("UpperLeg");

            b.Capsule(new Vector3(0f, -0.16f, 0f), 0.068f, 0.36f, legs, segments: 6, capRings: 2);
            meshes[(int)(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg)] = Take("LowerLeg");

            b.RoundedBox(new Vector3(0f, -0.033f, 0.045f), new Vector3(0.12f, 0.075f, 0.24f), 0.035f, look.Shoes, 1);
            b.Box(new Vector3(0f, -0.066f, 0.045f), new Vector3(0.125f, 0.016f, 0.245f), Color.Lerp(look.Shoes, Color.White, 0.7f));
            meshes[(int)(left ? HumanBone.LeftFoot : HumanBone.RightFoot)] = Take("Foot");
        }

        return meshes;
    }

    // The same parts as Build, each the shape that throws its shadow; the colour does not matter in the shadow map.
    private static void AddShadows(Mesh?[] meshes, HumanoidLook look)
    {
        var b = new MeshBuilder();
        var c = Color.White;
        void Shadow(HumanBone bone)
        {
            meshes[(int)bone]!.ShadowMesh = b.Build("HumanoidShadow" + bone);
            b.Clear();
        }

        void Limb(HumanBone bone, float y, float radius, float height)
        {
            b.Capsule(new Vector3(0f, y, 0f), radius, height, c, segments: 4, capRings: 1);
            Shadow(bone);
        }

        b.Box(new Vector3(0f, -0.03f, 0f), new Vector3(0.30f, 0.18f, 0.20f), c);
        Shadow(HumanBone.Hips);
        b.Box(new Vector3(0f, 0.08f, 0f), new Vector3(0.29f, 0.20f, 0.19f), c);
        Shadow(HumanBone.Spine);

        // The bib and its straps stand a little proud of the chest, front and back.
        b.Box(new Vector3(0f, 0.085f, look.Bib ? 0.011f : 0f), new Vector3(0.34f, 0.26f, look.Bib ? 0.245f : 0.21f), c);
        b.Box(new Vector3(0f, 0.16f, 0f), new Vector3(0.53f, 0.15f, 0.15f), c);
        b.Cylinder(new Vector3(0f, 0.19f, 0f), 0.05f, 0.08f, c, segments: 4);
        Shadow(HumanBone.Chest);

        // Head, ears and hair in one: the hair's outline where there is hair, taller for a bun, deeper for long hair.
        var (center, radii) = look.HairStyle switch
        {
            HumanoidHair.Bald => (new Vector3(0f, 0.15f, 0f), new Vector3(0.19f, 0.17f, 0.165f)),
            HumanoidHair.Bun => (new Vector3(0f, 0.18f, -0.02f), new Vector3(0.19f, 0.21f, 0.18f)),
            _ => (new Vector3(0f, 0.16f, -0.015f), new Vector3(0.19f, 0.18f, 0.176f)),
        };
        b.Ellipsoid(center, radii, c, segments: 8, rings: 4);
        if (look.HairStyle == HumanoidHair.Long)
        {
            b.Ellipsoid(new Vector3(0f, 0.07f, -0.085f), new Vector3(0.17f, 0.2f, 0.095f), c, segments: 6, rings: 3);
        }

        Shadow(HumanBone.Head);

        foreach (float side in new[] { -1f, 1f })
        {
            bool left = side < 0f;
            Limb(left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, -0.12f, 0.058f, 0.30f);
            Limb(left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, -0.11f, 0.048f, 0.26f);
            b.Box(new Vector3(0f, -0.055f, 0.005f), new Vector3(0.09f, 0.13f, 0.08f), c);
            Shadow(left ? HumanBone.LeftHand : HumanBone.RightHand);
            Limb(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, -0.16f, 0.078f, 0.38f);
            Limb(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, -0.16f, 0.068f, 0.36f);
            b.Box(new Vector3(0f, -0.037f, 0.045f), new Vector3(0.125f, 0.075f, 0.245f), c);
            Shadow(left ? HumanBone.LeftFoot : HumanBone.RightFoot);
        }
    }

    private static void Chest(MeshBuilder b, HumanoidLook look)
    {
        b.RoundedBox(new Vector3(0f, 0.09f, 0f), new Vector3(0.34f, 0.25f, 0.21f), 0.09f, look.Shirt, 2);
        b.Sphere(new Vector3(-0.19f, 0.16f, 0f), 0.075f, look.Shirt, segments: 8, rings: 4);
        b.Sphere(new Vector3(0.19f, 0.16f, 0f), 0.075f, look.Shirt, segments: 8, rings: 4);
        b.Cylinder(new Vector3(0f, 0.19f, 0f), 0.05f, 0.08f, look.Skin, segments: 8, caps: false);
        if (!look.Bib)
        {
            return;
        }

        // Bib with a pocket and buttons, straps over the shoulders.
        var bib = look.Overalls;
        b.RoundedBox(new Vector3(0f, 0.04f, 0.095f), new Vector3(0.21f, 0.17f, 0.04f), 0.015f, bib, 1);
        b.Box(new Vector3(0f, 0.03f, 0.117f), new Vector3(0.09f, 0.06f, 0.008f), bib * 0.8f);
        foreach (float side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * 0.08f, 0.15f, 0.1f), new Vector3(0.04f, 0.08f, 0.025f), bib);
            b.Box(new Vector3(side * 0.08f, 0.215f, 0f), new Vector3(0.04f, 0.02f, 0.2f), bib);
            b.Box(new Vector3(side * 0.08f, 0.1f, -0.1f), new Vector3(0.04f, 0.22f, 0.025f), bib);
            b.Sphere(new Vector3(side * 0.075f, 0.11f, 0.118f), 0.016f, Color.FromHex("F4D35E"), segments: 5, rings: 2);
        }
    }

    private static void Head(MeshBuilder b, HumanoidLook look)
    {
        var skin = look.Skin;
        b.Ellipsoid(new Vector3(0f, 0.15f, 0f), new Vector3(0.165f, 0.17f, 0.16f), skin, segments: 10, rings: 6);
        b.Sphere(new Vector3(-0.163f, 0.14f, 0f), 0.035f, skin, segments: 6, rings: 3);
        b.Sphere(new Vector3(0.163f, 0.14f, 0f), 0.035f, skin, segments: 6, rings: 3);
        b.Sphere(new Vector3(0f, 0.12f, 0.162f), 0.028f, Color.Lerp(skin, Color.FromHex("E07A6A"), 0.25f), segments: 6, rings: 4);

        // Friendly face: dark oval eyes with a glint, rosy cheeks, a small smile.
        var eye = Color.FromHex("2A2230");
        foreach (float side in new[] { -1f, 1f })
        {
            b.Ellipsoid(new Vector3(side * 0.06f, 0.17f, 0.145f), new Vector3(0.022f, 0.03f, 0.014f), eye, segments: 6, rings: 4);
            b.Sphere(new Vector3(side * 0.055f, 0.182f, 0.157f), 0.007f, Color.White, segments: 4, rings: 2);
            b.Ellipsoid(new Vector3(side * 0.1f, 0.11f, 0.128f), new Vector3(0.025f, 0.015f, 0.01f), Color.Lerp(skin, Color.FromHex("F08080"), 0.5f), segments: 6, rings: 3);
        }

        b.Ellipsoid(new Vector3(0f, 0.075f, 0.148f), new Vector3(0.04f, 0.012f, 0.012f), Color.FromHex("A8404A"), segments: 6, rings: 3);

        var hair = look.Hair;
        if (look.HairStyle == HumanoidHair.Bald)
        {
            b.Ellipsoid(new Vector3(0f, 0.16f, -0.07f), new Vector3(0.16f, 0.07f, 0.1f), hair, segments: 10, rings: 5);
            return;
        }

        b.Ellipsoid(new Vector3(0f, 0.235f, -0.015f), new Vector3(0.176f, 0.1f, 0.176f), hair, segments: 10, rings: 5);
        b.Ellipsoid(new Vector3(0f, 0.16f, -0.06f), new Vector3(0.168f, 0.13f, 0.12f), hair, segments: 10, rings: 5);
        if (look.HairStyle == HumanoidHair.Long)
        {
            b.Ellipsoid(new Vector3(0f, 0.07f, -0.085f), new Vector3(0.17f, 0.2f, 0.095f), hair, segments: 10, rings: 6);
        }
        else if (look.HairStyle == HumanoidHair.Bun)
        {
            b.Sphere(new Vector3(0f, 0.33f, -0.09f), 0.07f, hair, segments: 8, rings: 5);
        }
    }
}
