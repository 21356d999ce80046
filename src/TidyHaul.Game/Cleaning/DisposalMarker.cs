using P = TidyHaul.Game.Content.CleaningPalette;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// The marker over a disposal point (its <see cref="Cleaning.TriggerTruck.HUD"/>): a glowing arrow that bobs and turns
/// above the point and a halo on the ground around it, so a player with full bags sees from afar where to go. Close
/// up, where the camera looks down on the point, the arrow comes down towards the lid as far as it must to stay
/// below <see cref="ClearTop"/>, the band at the top of the screen that the level's goal bar covers.
/// </summary>
public sealed class DisposalMarker : Behaviour
{
    private static readonly Lazy<Mesh> ArrowMesh = new(BuildArrow);
    private static readonly Lazy<Mesh> HaloMesh = new(BuildHalo);

    /// <summary>Seconds of one bob up and down.</summary>
    public float period = 1.2f;

    /// <summary>Height of the bob in metres.</summary>
    public float amplitude = 0.25f;

    /// <summary>Canvas units from the top of the screen that the arrow keeps clear of (the goal bar and its notices).</summary>
    public const float ClearTop = 130f;

    /// <summary>The lowest the arrow comes, as a share of its height over the point: just above the lid.</summary>
    private const float LowestShare = 0.62f;

    private Transform? _arrow;
    private float _height;
    private float _shownHeight = -1f;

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
        MeshRenderer.AddTo(arrow, ArrowMesh.Value, ArrowMaterial).CastShadows = false;

        var halo = new GameObject("Halo");
        halo.Transform.SetParent(marker.Transform, worldPositionStays: false);
        halo.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        halo.Transform.LocalScale = new Vector3(haloRadius, 1f, haloRadius);
        MeshRenderer.AddTo(halo, HaloMesh.Value, HaloMaterial).CastShadows = false;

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
        float wanted = VisibleHeight(Camera.Main);
        _shownHeight = _shownHeight < 0f ? wanted : OrvMethods.Damp(_shownHeight, wanted, 6f, Time.DeltaTime);
        _arrow.SetLocalPositionAndRotation(
            new Vector3(0f, _shownHeight + (MathF.Sin(t * MathF.Tau / period) * amplitude), 0f),
            MathX.Euler(0f, t * 90f % 360f, 0f));
    }

    /// <summary>
    /// The arrow's height over the point at which its top, at the top of its bob, shows below <see cref="ClearTop"/>
    /// in <paramref name="camera"/>'s view: its full height when that is clear, else the highest that is, but never
    /// below <see cref="LowestShare"/> of it.
    /// </summary>
    public float VisibleHeight(Camera? camera)
    {
        if (camera is null || !Covered(camera, _height))
        {
            return _height;
        }

        float low = _height * LowestShare;
        if (Covered(camera, low))
        {
            return low;
        }

        // The arrow's screen height grows with its height over the point: halve the range to the highest clear one.
        float high = _height;
        for (int i = 0; i < 10; i++)
        {
            float mid = (low + high) * 0.5f;
            if (Covered(camera, mid))
            {
                high = mid;
            }
            else
            {
                low = mid;
            }
        }

        return low;
    }

    private bool Covered(Camera camera, float height)
    {
        var top = Transform.TransformPoint(new Vector3(0f, height + amplitude + 0.6f, 0f));
        var screen = camera.WorldToScreenPoint(top);
        return screen.Z > 0f && screen.Y < ClearTop;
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
