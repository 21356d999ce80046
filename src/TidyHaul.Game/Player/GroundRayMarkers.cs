namespace TidyHaul.Game.Player;

/// <summary>
/// Thin bars that show a character's ground rays while its grounder debugs them: one bar per ray, green when the ray
/// hit, red when it missed. Added to the character the first time it is asked for; the bars are made once and moved,
/// and hidden in frames in which the grounder did not show them (debugging switched off).
/// </summary>
internal sealed class GroundRayMarkers : Behaviour
{
    private const float Thickness = 0.015f;

    private static readonly Material HitMaterial = new("GroundRayHit", Color.FromHex("3DDC5A")) { Unlit = true };
    private static readonly Material MissMaterial = new("GroundRayMiss", Color.FromHex("E8413A")) { Unlit = true };
    private static Mesh? _bar;

    private readonly List<MeshRenderer> _bars = [];
    private int _shownFrame = -1;

    /// <summary>The markers of <paramref name="target"/>'s object with at least <paramref name="count"/> bars.</summary>
    public static GroundRayMarkers On(Transform target, int count)
    {
        var markers = target.GetComponent<GroundRayMarkers>() ?? target.GameObject.AddComponent<GroundRayMarkers>();
        while (markers._bars.Count < count)
        {
            var bar = new GameObject("GroundRay" + markers._bars.Count);
            var renderer = bar.AddComponent<MeshRenderer>();

            // A unit cube from y 0 down to y -1, stretched to each ray's length.
            renderer.Mesh = _bar ??= new MeshBuilder().Box(new Vector3(0f, -0.5f, 0f), Vector3.One, Color.White).Build("GroundRay");
            renderer.CastShadows = false;
            markers._bars.Add(renderer);
        }

        return markers;
    }

    /// <summary>Places bar <paramref name="index"/> along a ray from <paramref name="origin"/> straight down.</summary>
    public void Show(int index, Vector3 origin, float length, bool hit)
    {
        var bar = _bars[index];
        _shownFrame = Time.FrameCount;
        bar.GameObject.SetActive(true);
        bar.Material = hit ? HitMaterial : MissMaterial;
        bar.Transform.Position = origin;
        bar.Transform.LocalScale = new Vector3(Thickness, MathF.Max(length, 1e-3f), Thickness);
    }

    protected override void LateUpdate()
    {
        if (_shownFrame == Time.FrameCount)
        {
            return;
        }

        for (int i = 0; i < _bars.Count; i++)
        {
            _bars[i].GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < _bars.Count; i++)
        {
            Destroy(_bars[i].GameObject);
        }
    }
}
