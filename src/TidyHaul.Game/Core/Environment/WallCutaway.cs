namespace TidyHaul.Game.Core.Environment;

/// <summary>
/// Keeps the player in view inside the house: every frame it hides the upper band (and window panes) of each wall
/// that stands between the main camera and the player on the ground plan, so the wall shows only up to its rail,
/// and shows it again a moment after it no longer does. Without a camera or a player every wall stands whole.
/// </summary>
public sealed class WallCutaway : Behaviour
{
    /// <summary>How far beyond a wall's ends, and to each side of the player, the test reaches.</summary>
    private const float Reach = 0.45f;

    /// <summary>Seconds a wall stays cut after it stops hiding the player, so walking along it does not flicker.</summary>
    private const float Hold = 0.35f;

    private const int SearchInterval = 30;

    private readonly List<Wall> _walls = [];
    private Transform? _player;
    private int _searchIn;

    /// <summary>How many walls are cut away this frame.</summary>
    public int CutCount { get; private set; }

    /// <summary>The player's transform; found by the "Player" tag when not set.</summary>
    public Transform? Player
    {
        get => _player;
        set => _player = value;
    }

    /// <summary>Registers a wall from <paramref name="from"/> to <paramref name="to"/> (x, z) with the parts that are cut away.</summary>
    internal void Add(Vector2 from, Vector2 to, MeshRenderer top, MeshRenderer? pane) => _walls.Add(new Wall(from, to, top, pane));

    /// <summary>Whether the wall drawn by <paramref name="top"/> is cut away now.</summary>
    public bool IsCut(MeshRenderer top)
    {
        foreach (var wall in _walls)
        {
            if (wall.Top == top)
            {
                return wall.Cut;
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
        for (int i = 0; i < _walls.Count; i++)
        {
            var wall = _walls[i];
            bool hides = camera is not null && player is not null && Hides(wall, Flat(camera.Transform.Position), Flat(player.Position));
            if (hides)
            {
                wall.CutUntil = now + Hold;
            }

            wall.SetCut(hides || now < wall.CutUntil);
            cut += wall.Cut ? 1 : 0;
        }

        CutCount = cut;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>True when a line from the camera to the player, or to either of the player's sides, crosses the wall.</summary>
    private static bool Hides(Wall wall, Vector2 camera, Vector2 player)
    {
        var along = wall.To - wall.From;
        float length = along.Length();
        if (length < 1e-4f)
        {
            return false;
        }

        var dir = along / length;
        var a = wall.From - (dir * Reach);
        var b = wall.To + (dir * Reach);
        var view = player - camera;
        var side = view.LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(-view.Y, view.X)) * Reach : Vector2.Zero;
        return Crosses(camera, player, a, b) || Crosses(camera, player + side, a, b) || Crosses(camera, player - side, a, b);
    }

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

    private sealed class Wall(Vector2 from, Vector2 to, MeshRenderer top, MeshRenderer? pane)
    {
        public Vector2 From { get; } = from;

        public Vector2 To { get; } = to;

        public MeshRenderer Top { get; } = top;

        public bool Cut { get; private set; }

        public float CutUntil { get; set; } = float.MinValue;

        public void SetCut(bool cut)
        {
            if (cut == Cut)
            {
                return;
            }

            Cut = cut;
            Top.Enabled = !cut;
            if (pane is not null)
            {
                pane.Enabled = !cut;
            }
        }
    }
}
