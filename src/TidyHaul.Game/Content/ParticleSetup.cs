namespace TidyHaul.Game.Content;

/// <summary>The set-up the game's particle effects share: the system's object, where its particles start and how big, and white shape textures.</summary>
internal static class ParticleSetup
{
    /// <summary>
    /// A particle system on a new object <paramref name="name"/> under <paramref name="parent"/> (when given) that
    /// plays only when told, emits only what it is asked to (no rate) and keeps at most <paramref name="max"/>.
    /// </summary>
    public static ParticleSystem Create(string name, Transform? parent, int max, ParticleSimulationSpace space = ParticleSimulationSpace.World)
    {
        var system = Place(new GameObject(name), parent).AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.RateOverTime = 0f;
        system.MaxParticles = max;
        system.SimulationSpace = space;
        return system;
    }

    /// <summary>Where the particles start, and the ranges of their start speed, lifetime and size.</summary>
    public static void Emit(ParticleSystem system, ParticleShape shape, float radius, (float Min, float Max) speed, (float Min, float Max) lifetime, (float Min, float Max) size)
    {
        system.Shape = shape;
        system.ShapeRadius = radius;
        (system.StartSpeedMin, system.StartSpeedMax) = speed;
        (system.StartLifetimeMin, system.StartLifetimeMax) = lifetime;
        (system.StartSizeMin, system.StartSizeMax) = size;
    }

    /// <summary>Puts <paramref name="go"/> under <paramref name="parent"/> (when given) at its origin.</summary>
    public static GameObject Place(GameObject go, Transform? parent)
    {
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        return go;
    }

    /// <summary>
    /// A white texture <paramref name="width"/> by <paramref name="height"/> whose alpha at each pixel is
    /// <paramref name="alpha"/> of the pixel's centre, given as (x, y) from 0 to 1 (y from the top row).
    /// </summary>
    public static Texture2D WhiteShape(int width, int height, string name, Func<float, float, float> alpha)
    {
        var texture = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float a = alpha((x + 0.5f) / width, (y + 0.5f) / height);
                texture.SetPixel(x, y, Color.White.WithAlpha(MathX.Clamp01(a)));
            }
        }

        texture.Apply();
        return texture;
    }
}
