namespace TidyHaul.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen points are canvas coordinates (see
/// <see cref="Screen"/>): origin top left, y down, 720 units high.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 250f;

    /// <summary>Colour the view is cleared to; the sky colour when null.</summary>
    public Color? ClearColor { get; set; }

    /// <summary>Cameras draw in increasing depth order.</summary>
    public int Depth { get; set; }

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => GameEngine.Current?.Rendering.MainCamera;

    public float Aspect => Screen.Width / (float)Math.Max(1, Screen.Height);

    /// <summary>A world point in canvas coordinates; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        float depth = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        float ndcX = local.X / (depth * tanHalf * Aspect);
        float ndcY = local.Y / (depth * tanHalf);
        var canvas = Screen.CanvasSize;
        return new Vector3(((ndcX * 0.5f) + 0.5f) * canvas.X, (0.5f - (ndcY * 0.5f)) * canvas.Y, local.Z);
    }

    /// <summary>The ray from the camera through a canvas point.</summary>
    public Ray ScreenPointToRay(Vector2 canvasPoint)
    {
        var canvas = Screen.CanvasSize;
        float ndcX = (canvasPoint.X / canvas.X * 2f) - 1f;
        float ndcY = 1f - (canvasPoint.Y / canvas.Y * 2f);
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad);
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        return new Ray(Transform.Position, Transform.TransformDirection(local));
    }

    protected override void OnEnable() => GameEngine.RequireCurrent().Rendering.Add(this);

    protected override void OnDisable() => GameEngine.RequireCurrent().Rendering.Remove(this);
}
