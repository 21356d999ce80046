using System.Runtime.InteropServices;
using TidyHaul.Engine.Navigation;

namespace TidyHaul.Game.Missions;

/// <summary>
/// Shows the player the way: asks the navigation mesh for a path from the player to the first active
/// <see cref="PathTarget"/>, draws its corners as a flat textured line on the ground, holds the line for
/// <see cref="pathTime"/> seconds and then fades the shared material's "_Alpha" out; <see cref="FindPath"/> can also
/// send <see cref="followObject"/> along the path with its particle trail. Scenes bind <see cref="FindPath"/> and
/// <see cref="AssignPath()"/> to their events and buttons.
/// </summary>
public sealed class PathManager : Behaviour
{
    /// <summary>The material property the fade lowers.</summary>
    public const string AlphaProperty = LineRenderer.AlphaProperty;

    /// <summary>Name of the object that carries the drawn line.</summary>
    public const string LineName = "PathLine";

    private const float FadeStep = 0.05f;

    /// <summary>Distance at which the follower counts a corner as reached.</summary>
    private const float CornerReached = 1f;

    /// <summary>While the follower runs, the way is planned again only once the player or the target has moved this far.</summary>
    private const float ReplanDistance = 0.2f;

    private static PathManager? _instance;

    /// <summary>Where the path starts (the player); <see cref="FindPath"/> sets it.</summary>
    public Transform? m_PlayerNode;

    /// <summary>Where <see cref="AssignPath()"/> leads.</summary>
    public Transform? m_TargetNode;

    /// <summary>Height added to every corner, so the line lies just above the floor.</summary>
    public float pathOffset;

    public float pathWidth;

    /// <summary>Seconds the line stays at full alpha before it fades.</summary>
    public float pathTime = 2f;

    /// <summary>The "_Alpha" the line starts at.</summary>
    public float pathAlpha = 0.5f;

    /// <summary>Units a second the follower runs along the path.</summary>
    public float followSpeed = 5f;

    /// <summary>The line's colours, applied while the follower runs.</summary>
    public Gradient? GradientColor;

    /// <summary>The line's material, shared: its "_Alpha" fades every line drawn with it.</summary>
    public Material? pathMaterial;

    public LineTextureMode textreMode;

    /// <summary>Send <see cref="followObject"/> along the path when <see cref="FindPath"/> runs.</summary>
    public bool hasFollowTrail;

    /// <summary>The follower; the first particle system among its children is its trail.</summary>
    public GameObject? followObject;

    private readonly List<Vector3> corners = new(32);
    private readonly NavMeshPath path = new();
    private LineRenderer? pathLine;
    private bool canFindPath = true;
    private ParticleSystem? pathTrail;
    private readonly List<PathTarget> pathtargets = new(16);
    private int fades;
    private Vector3 plannedFrom;
    private Vector3 plannedTo;
    private DelayedCallback? fadeBegins;
    private DelayedCallback? fadeTo;
    private bool following;
    private int followIndex;
    private int followedFrame;

    /// <summary>The scene's path manager: the first one created, else the first active one in the loaded scenes.</summary>
    public static PathManager? Instance => StaticInstance.Find(ref _instance);

    /// <summary>The points of the line now, already lifted by <see cref="pathOffset"/>.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>The drawn line, or null when there is none.</summary>
    public LineRenderer? Line => EngineObject.IsAlive(pathLine) ? pathLine : null;

    /// <summary>False from a <see cref="FindPath"/> until the end of the fade it started.</summary>
    public bool CanFindPath => canFindPath;

    /// <summary>Creates the line object "PathLine": flat on the ground, facing up, with the path material.</summary>
    public void InitPath()
    {
        var go = new GameObject(LineName);
        go.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        pathLine = go.AddComponent<LineRenderer>();
        pathLine.Material = pathMaterial;
        pathLine.TextureMode = textreMode;
        pathLine.Alignment = LineAlignment.TransformZ;
        // The line has no points until a path is shown, which sets the alpha again; setting it now makes the
        // material's table of values while the level starts instead of at the first path.
        pathMaterial?.SetFloat(AlphaProperty, pathAlpha);
        pathTrail = followObject?.GetComponentInChildren<ParticleSystem>(includeInactive: true);
    }

    /// <summary>Draws the way from the object tagged "Player" to the first active target, with the follower; blocked while a fade runs.</summary>
    public void FindPath()
    {
        if (!canFindPath)
        {
            return;
        }

        var player = GameObject.FindWithTag("Player");
        if (player is null)
        {
            Log.Error("No Player TAG Found");
            return;
        }

        EngineObject.FindObjectsByType(pathtargets);
        if (pathtargets.Count == 0)
        {
            Log.Error("No Path Found");
            return;
        }

        m_PlayerNode = player.Transform;
        AssignPath(player.Transform, pathtargets[0].Transform);
        if (hasFollowTrail && followObject is not null)
        {
            FollowObject();
        }

        canFindPath = false;
        pathTrail?.Play();
    }

    /// <summary>Draws the way from <paramref name="source"/> to <paramref name="destination"/> and fades it; does not block <see cref="FindPath"/>.</summary>
    public void AssignPath(Transform source, Transform destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        DrawPath(source.Position, destination.Position);
        ChangePathAlpha();
    }

    /// <summary>Draws the way from <see cref="m_PlayerNode"/> to <see cref="m_TargetNode"/>, fades it and plays the trail; blocks <see cref="FindPath"/> until the fade ends.</summary>
    public void AssignPath()
    {
        if (m_PlayerNode is null || m_TargetNode is null)
        {
            return;
        }

        AssignPath(m_PlayerNode, m_TargetNode);
        canFindPath = false;
        pathTrail?.Play();
    }

    /// <summary>Removes the line object at once, if there is one.</summary>
    public void DeletePath()
    {
        if (EngineObject.IsAlive(pathLine))
        {
            EngineObject.DestroyImmediate(pathLine.GameObject);
        }

        pathLine = null;
    }

    /// <summary>
    /// Sets "_Alpha" to <see cref="pathAlpha"/>, waits <see cref="pathTime"/>, then lowers it by 0.05 every 0.05 s
    /// down to about 0, and lets <see cref="FindPath"/> run again. Once the last fade running is over the line,
    /// invisible now, is switched off (so it costs no drawing) until the next path is drawn. The steps are delayed
    /// calls carrying the alpha to set next (its bits, so the values are those of repeated subtraction).
    /// </summary>
    public void ChangePathAlpha()
    {
        fades++;
        pathMaterial?.SetFloat(AlphaProperty, pathAlpha);
        CallLater(pathTime, fadeBegins ??= BeginFade);
    }

    /// <summary>
    /// Runs <see cref="followObject"/> from the first corner along the path at <see cref="followSpeed"/>, redrawing
    /// the line from the player in <see cref="GradientColor"/> whenever the player or the target has moved (a frame
    /// in which neither moved keeps the way it has), until it has passed the last corner; then
    /// the trail stops and the follower stays where it is. It moves now and then once a frame, in the updates, until
    /// this object is switched off.
    /// </summary>
    public void FollowObject()
    {
        if (followObject is null || corners.Count == 0)
        {
            return;
        }

        followIndex = 1;
        followObject.Transform.Position = corners[0];
        followObject.SetActive(true);
        following = true;
        StepFollower();
    }

    protected override void Update()
    {
        if (following && followedFrame != Time.FrameCount)
        {
            StepFollower();
        }
    }

    protected override void OnDisable() => following = false;

    protected override void Awake()
    {
        StaticInstance.Claim(ref _instance, this);
        // Made as the level starts, not at the first path shown in play.
        fadeBegins = BeginFade;
        fadeTo = FadeToBits;
    }

    private void BeginFade(object? _, int unused) => FadeNext(pathAlpha);

    private void FadeToBits(object? _, int bits) => FadeTo(BitConverter.Int32BitsToSingle(bits));

    protected override void Start() => InitPath();

    private void FadeNext(float alpha)
    {
        if (alpha > -FadeStep)
        {
            CallLater(FadeStep, fadeTo ??= FadeToBits, value: BitConverter.SingleToInt32Bits(alpha));
            return;
        }

        canFindPath = true;
        if (--fades == 0 && EngineObject.IsAlive(pathLine))
        {
            pathLine.Enabled = false;
        }
    }

    private void FadeTo(float alpha)
    {
        pathMaterial?.SetFloat(AlphaProperty, alpha);
        FadeNext(alpha - FadeStep);
    }

    /// <summary>One frame of the follower's run; the run ends past the last corner.</summary>
    private void StepFollower()
    {
        followedFrame = Time.FrameCount;
        if (followObject is null || followIndex == 0 || corners.Count <= 1)
        {
            following = false;
            pathTrail?.Stop();
            return;
        }

        // The path is planned again every frame and may have fewer corners now: aim at its last one at most.
        followIndex = Math.Min(followIndex, corners.Count - 1);
        var at = followObject.Transform.Position;
        var corner = corners[followIndex];
        followObject.Transform.Position = MathX.MoveTowards(at, corner, followSpeed * Time.DeltaTime);
        if (Vector3.Distance(followObject.Transform.Position, corner) < CornerReached)
        {
            followIndex = (followIndex + 1) % corners.Count;
        }

        if (m_PlayerNode is not null && pathtargets.Count > 0 && EngineObject.IsAlive(pathtargets[0])
            && Moved(m_PlayerNode.Position, pathtargets[0].Transform.Position))
        {
            DrawPath(m_PlayerNode.Position, pathtargets[0].Transform.Position);
            if (pathLine is not null)
            {
                pathLine.ColorGradient = GradientColor;
            }
        }
    }

    /// <summary>True when the way from <paramref name="from"/> to <paramref name="to"/> differs enough from the one planned last to plan it again.</summary>
    private bool Moved(Vector3 from, Vector3 to) =>
        Vector3.DistanceSquared(from, plannedFrom) >= ReplanDistance * ReplanDistance
        || Vector3.DistanceSquared(to, plannedTo) >= ReplanDistance * ReplanDistance;

    /// <summary>
    /// Plans the way from <paramref name="from"/> to <paramref name="to"/> and puts it on the line; a failed query
    /// keeps the corners of the last one. The line object is kept from draw to draw (made again only after
    /// <see cref="DeletePath"/>), so a follower redrawing it every frame makes no garbage.
    /// </summary>
    private void DrawPath(Vector3 from, Vector3 to)
    {
        if (!EngineObject.IsAlive(pathLine))
        {
            InitPath();
        }

        plannedFrom = from;
        plannedTo = to;
        if (NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path))
        {
            corners.Clear();
            var raise = new Vector3(0f, pathOffset, 0f);
            var found = path.Corners;
            for (int i = 0; i < found.Count; i++)
            {
                corners.Add(found[i] + raise);
            }
        }

        var line = pathLine!;
        line.Enabled = true;
        line.StartWidth = pathWidth;
        line.EndWidth = pathWidth;
        line.SetPositions(CollectionsMarshal.AsSpan(corners));
    }
}
