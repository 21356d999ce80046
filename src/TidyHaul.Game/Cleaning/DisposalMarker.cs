using P = TidyHaul.Game.Content.CleaningPalette;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// The marker over a disposal point (its <see cref="Cleaning.TriggerTruck.HUD"/>): a glowing arrow that bobs and turns
/// above the point and a halo on the ground around it, so a player with full bags sees from afar where to go.
/// </summary>
public sealed class DisposalMarker : Behaviour
{
    private static readonly Lazy<Mesh> ArrowMesh = new(BuildArrow);
    private static readonly Lazy<Mesh> HaloMesh = new(BuildHalo);

    /// <summary>Seconds of one bob up and down.</summary>
    public float period = 1.2f;

    /// <summary>Height of the bob in metres.</summary>
    public float amplitude = 0.25f;

    private Transform? _arrow;
    private float _height;

    public static Material ArrowMaterial { get; } = new("MarkerArrow", Color.White) { Unlit = true };

    public static Material HaloMaterial { get; } = new("MarkerHalo", P.Marker.WithAlpha(0.35f)) { Unlit = true, Transparent = true, DoubleSided = true };

    /// <summary>A marker object (inactive until shown) with its arrow <paramref name="height"/> over the point's ground.</summary>
    public static GameObject Create(Transform parent, float height, float haloRadius)
    {
        var marker = new GameObject("Marker");
        marker.Transform.SetParent(parent, worldPositionStays: false);

        var arrow = new GameObject("Arrow");
        arrow.Transform.SetParent(marker.Transform, worldPositionStays: false);
        arrow.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var arrowRenderer = arrow.AddComponent<MeshRenderer>();
        arrowRenderer.Mesh = ArrowMesh.Value;
        arrowRenderer.Material = ArrowMaterial;
        arrowRenderer.CastShadows = false;

        var halo = new GameObject("Halo");
        halo.Transform.SetParent(marker.Transform, worldPositionStays: false);
        halo.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        halo.Transform.LocalScale = new Vector3(haloRadius, 1f, haloRadius);
        var haloRenderer = halo.AddComponent<MeshRenderer>();
        haloRenderer.Mesh = HaloMesh.Value;
        haloRenderer.Material = HaloMaterial;
        haloRenderer.CastShadows = false;

        var bob = marker.AddComponent<DisposalMarker>();
        bob._arrow = arrow.Transform;
        bob._height = height;
        marker.SetActive(false);
        return marker;
    }

    protected override void Update()
    {
        if (_arrow is null)
        {
            return;
        }

        float t = (float)(Time.GameTime % 3600.0);
        _arrow.SetLocalPositionAndRotation(
            new Vector3(0f, _height + (MathF.Sin(t * MathF.Tau / period) * amplitude), 0f),
            MathX.Euler(0f, t * 90f % 360f, 0f));
    }

    private static Mesh BuildArrow()
    {
        var b = new MeshBuilder();
        b.Push(Vector3.Zero, MathX.Euler(180f, 0f, 0f));
        b.Cone(Vector3.Zero, 0.32f, 0.45f, P.Marker, 16);
        b.Cylinder(new Vector3(0f, -0.55f, 0f), 0.12f, 0.55f, P.MarkerRing, 12);
        b.Pop();
        return b.Build("MarkerArrow");
    }

    private static Mesh BuildHalo()
    {
        var b = new MeshBuilder();
        b.Disc(Vector3.Zero, 1f, MathX.Up, Color.White, 32);
        return b.Build("MarkerHalo");
    }
}
