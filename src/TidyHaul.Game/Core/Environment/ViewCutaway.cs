namespace TidyHaul.Game.Core.Environment;

/// <summary>
/// Keeps the player in view: every frame it hides the tall things that stand between the main camera and the player
/// and shows them again a moment after they no longer do. Walls lose their upper band (and window panes), so they
/// show only up to their rail; volumes (a tree's crown, the truck's cab and box) lose their renderers while the line
/// from the camera to the player's chest passes through them. Without a camera or a player everything stands whole.
/// </summary>
public sealed class ViewCutaway : Behaviour
{
    /// <summary>How far beyond a wall's ends, and to each side of the player, the test reaches.</summary>
    private const float Reach = 0.45f;

    /// <summary>How far a volume is grown before the line is tested against it: about the player's half width.</summary>
    private const float Pad = 0.25f;

    /// <summary>How much further a volume that is already hidden is grown, so the line grazing its edge does not flicker.</summary>
    private const float Release = 0.5f;

    /// <summary>How high above the player's feet the line to the camera starts.</summary>
    private const float ChestHeight = 1.2f;

    /// <summary>How far short of the player's chest the line ends: more than a hidden volume is grown by.</summary>
    private const float ShortOfChest = 0.8f;

    /// <summary>Seconds a thing stays hidden after it stops hiding the player, so walking along it does not flicker.</summary>
    private const float Hold = 0.35f;

    private const int SearchInterval = 30;

    private readonly List<Occluder> _occluders = [];
    private Transform? _player;
    private int _searchIn;

    /// <summary>How many walls and volumes are cut away this frame.</summary>
    public int CutCount { get; private set; }

    /// <summary>The player's transform; found by the "Player" tag when not set.</summary>
    public Transform? Player
    {
        get => _player;
        set => _player = value;
    }

    /// <summary>Registers a wall from <paramref name="from"/> to <paramref name="to"/> (x, z) with the parts that are cut away.</summary>
    internal void AddWall(Vector2 from, Vector2 to, MeshRenderer top, MeshRenderer? pane) => _occluders.Add(new Wall(from, to, top, pane));

    /// <summary>
    /// Registers a thing that does not move, hidden whole (<paramref name="main"/> and <paramref name="other"/>) while it
    /// stands between the camera and the player; it is tested by the world bounds its renderers have now.
    /// </summary>
    public void AddVolume(MeshRenderer main, MeshRenderer? other = null)
    {
        var bounds = main.WorldBounds;
        if (other is not null)
        {
            bounds = bounds.Encapsulate(other.WorldBounds);
        }

        _occluders.Add(new Volume(bounds, main, other));
    }

    /// <summary>Whether the wall or volume drawn by <paramref name="main"/> is cut away now.</summary>
    public bool IsCut(MeshRenderer main)
    {
        foreach (var occluder in _occluders)
        {
            if (occluder.Main == main)
            {
                return occluder.Cut;
            }
        }

        return false;
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        var player = FindPlayer();
        float now = (float)Time.UnscaledGameTime;
        int cut = 0;
        for (int i = 0; i < _occluders.Count; i++)
        {
            var occluder = _occluders[i];
            bool hides = camera is not null && player is not null && occluder.Hides(camera.Transform.Position, player.Position);
            if (hides)
            {
                occluder.CutUntil = now + Hold;
            }

            occluder.SetCut(hides || now < occluder.CutUntil);
            cut += occluder.Cut ? 1 : 0;
        }

        CutCount = cut;
    }

    private Transform? FindPlayer()
    {
        if (IsAlive(_player) && _player.GameObject.ActiveInHierarchy)
        {
            return _player;
        }

        // Looking a player up walks the scenes: do it now and then, not every frame, while there is none.
        if (--_searchIn > 0)
        {
            return null;
        }

        _searchIn = SearchInterval;
        _player = GameObject.FindWithTag("Player")?.Transform;
        return _player;
    }

    /// <summary>Something that can stand between the camera and the player, with the one or two renderers it switches off.</summary>
    private abstract class Occluder(MeshRenderer main, MeshRenderer? other)
    {
        public MeshRenderer Main { get; } = main;

        public bool Cut { get; private set; }

        public float CutUntil { get; set; } = float.MinValue;

        /// <summary>Whether it stands between a camera at <paramref name="camera"/> and a player standing at <paramref name="feet"/>.</summary>
        public abstract bool Hides(Vector3 camera, Vector3 feet);

        public void SetCut(bool cut)
        {
            if (cut == Cut)
            {
                return;
            }

            Cut = cut;
            Main.Enabled = !cut;
            if (other is not null)
            {
                other.Enabled = !cut;
            }
        }
    }

    /// <summary>A wall, tested on the ground plan: a wall of any height hides a player behind it from a camera above.</summary>
    private sealed class Wall(Vector2 from, Vector2 to, MeshRenderer top, MeshRenderer? pane) : Occluder(top, pane)
    {
        /// <summary>True when a line from the camera to the player, or to either of the player's sides, crosses the wall.</summary>
        public override bool Hides(Vector3 camera, Vector3 feet)
        {
            var along = to - from;
            float length = along.Length();
            if (length < 1e-4f)
            {
                return false;
            }

            var dir = along / length;
            var a = from - (dir * Reach);
            var b = to + (dir * Reach);
            var eye = Flat(camera);
            var player = Flat(feet);
            var view = player - eye;
            var side = view.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(-view.Y, view.X)) * Reach : Vector2.Zero;
            return Crosses(eye, player, a, b) || Crosses(eye, player + side, a, b) || Crosses(eye, player - side, a, b);
        }

        private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

        /// <summary>Whether segment p-q crosses segment a-b (touching counts).</summary>
        private static bool Crosses(Vector2 p, Vector2 q, Vector2 a, Vector2 b)
        {
            float d1 = Cross(b - a, p - a);
            float d2 = Cross(b - a, q - a);
            float d3 = Cross(q - p, a - p);
            float d4 = Cross(q - p, b - p);
            return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
        }

        private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
    }

    /// <summary>A box in the world, tested against the line from the camera to the player's chest.</summary>
    private sealed class Volume(Bounds bounds, MeshRenderer main, MeshRenderer? other) : Occluder(main, other)
    {
        public override bool Hides(Vector3 camera, Vector3 feet)
        {
            // The line stops short of the chest: a player leaning on the near side of the truck is not behind it.
            var chest = feet + new Vector3(0f, ChestHeight, 0f);
            var toCamera = camera - chest;
            float length = toCamera.Length();
            if (length <= ShortOfChest)
            {
                return false;
            }

            var grow = new Vector3(Cut ? Pad + Release : Pad);
            return SegmentHits(camera, chest + (toCamera * (ShortOfChest / length)), bounds.Min - grow, bounds.Max + grow);
        }

        /// <summary>Whether the segment p-q touches the box from <paramref name="min"/> to <paramref name="max"/> (slab test).</summary>
        private static bool SegmentHits(Vector3 p, Vector3 q, Vector3 min, Vector3 max)
        {
            var d = q - p;
            float enter = 0f;
            float exit = 1f;
            for (int axis = 0; axis < 3; axis++)
            {
                float start = p[axis];
                float delta = d[axis];
                if (MathF.Abs(delta) < 1e-6f)
                {
                    if (start < min[axis] || start > max[axis])
                    {
                        return false;
                    }

                    continue;
                }

                float t0 = (min[axis] - start) / delta;
                float t1 = (max[axis] - start) / delta;
                if (t0 > t1)
                {
                    (t0, t1) = (t1, t0);
                }

                enter = MathF.Max(enter, t0);
                exit = MathF.Min(exit, t1);
                if (enter > exit)
                {
                    return false;
                }
            }

            return true;
        }
    }
}
