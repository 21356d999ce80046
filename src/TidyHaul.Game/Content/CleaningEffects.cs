using TidyHaul.Engine.Animation;
using TidyHaul.Game.Cleaning;
using P = TidyHaul.Game.Content.CleaningPalette;

namespace TidyHaul.Game.Content;

/// <summary>The particle effects of the cleaning loop, each built as a template object for the scene to hold.</summary>
public static class CleaningEffects
{
    /// <summary>The vacuum's suction stream (<see cref="SuctionStream"/>): pale motes rushing into the nozzle.</summary>
    public static GameObject CreateSuctionStream(Transform? parent = null)
    {
        var system = ParticleSetup.Create("SuctionStream", parent, max: 160, ParticleSimulationSpace.Local);
        var go = system.GameObject;
        system.StartSizeMin = 0.08f;
        system.StartSizeMax = 0.17f;
        system.StartColor = P.Stream;
        system.ColorOverLifetimeFrom = Color.White.WithAlpha(0.1f);
        system.ColorOverLifetimeTo = Color.White.WithAlpha(0.9f);
        system.SizeOverLifetime = AnimationCurve.Linear(0f, 1.3f, 1f, 0.4f);
        go.AddComponent<SuctionStream>();
        return go;
    }

    /// <summary>The sparkle played at the nozzle when an item has shrunk: a quick burst of warm glints.</summary>
    public static ParticleSystem CreateSparkle(Transform? parent = null)
    {
        var system = OneShot("Sparkle", parent, seconds: 0.05f, burst: 12, max: 72);
        ParticleSetup.Emit(system, ParticleShape.Sphere, radius: 0.06f, speed: (0.7f, 1.6f), lifetime: (0.3f, 0.55f), size: (0.06f, 0.13f));
        system.StartColor = P.Sparkle;
        system.SizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.25f, 1f), new Keyframe(1f, 0f));
        system.ColorOverLifetimeTo = Color.White.WithAlpha(0.2f);
        system.GravityModifier = -0.1f;
        system.Additive = true;
        return system;
    }

    /// <summary>The burst at a disposal point when bags go in: confetti of green and gold thrown up from the opening.</summary>
    public static ParticleSystem CreateDisposalBurst(Transform parent)
    {
        var system = OneShot("DisposalBurst", parent, seconds: 0.6f, burst: 30, max: 90);
        system.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        system.RateOverTime = 40f;
        ParticleSetup.Emit(system, ParticleShape.Cone, radius: 0.4f, speed: (2.5f, 4.5f), lifetime: (0.7f, 1.2f), size: (0.08f, 0.16f));
        system.ShapeAngle = 35f;
        system.StartRotationRange = 180f;
        system.StartColor = P.Marker;
        system.ColorOverLifetimeFrom = Color.White;
        system.ColorOverLifetimeTo = P.TruckStripe.WithAlpha(0f);
        system.GravityModifier = 0.6f;
        return system;
    }

    /// <summary>A world-space system that plays once for <paramref name="seconds"/>, starting with a burst, when told to.</summary>
    private static ParticleSystem OneShot(string name, Transform? parent, float seconds, int burst, int max)
    {
        var system = ParticleSetup.Create(name, parent, max);
        system.Looping = false;
        system.Duration = seconds;
        system.BurstCount = burst;
        return system;
    }
}
