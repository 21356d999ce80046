namespace TidyHaul.Engine.Physics;

/// <summary>
/// Physics queries and settings of the running engine's world. Layer masks are ints (see <see cref="LayerMasks"/>);
/// disabled colliders and colliders on inactive objects are never found; a ray that starts inside a collider does not
/// hit that collider (a mesh collider is a surface: a ray hits its first triangle ahead, from either side). Overlap
/// results come in registration order (the order in which the colliders were last enabled); ray hits come nearest
/// first. The overloads that fill a caller's buffer allocate nothing.
/// </summary>
public static class Physics
{
    /// <summary>Gravity of the running engine's world; (0, -9.81, 0) unless changed.</summary>
    public static Vector3 Gravity
    {
        get => GameEngine.Current?.Physics.Gravity ?? new Vector3(0f, -9.81f, 0f);
        set => GameEngine.RequireCurrent().Physics.Gravity = value;
    }

    /// <summary>Whether queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => GameEngine.Current?.Physics.QueriesHitTriggers ?? true;
        set => GameEngine.RequireCurrent().Physics.QueriesHitTriggers = value;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; the direction need not be unit length.</summary>
    public static bool Raycast(in Vector3 origin, in Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMasks.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        return World is { } world && world.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);
    }

    public static bool Raycast(in Vector3 origin, in Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMasks.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMasks.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider along the ray, nearest first, as many as fit in <paramref name="results"/>; returns how many were written.</summary>
    public static int RaycastNonAlloc(in Vector3 origin, in Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMasks.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World?.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction) ?? 0;

    /// <summary>The first collider a sphere of <paramref name="radius"/> meets moving along the ray; colliders it overlaps at the start are not reported.</summary>
    public static bool SphereCast(in Vector3 origin, float radius, in Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMasks.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        return World is { } world && world.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);
    }

    /// <summary>A new array of the colliders touching the sphere, in registration order.</summary>
    public static Collider[] OverlapSphere(in Vector3 position, float radius, int layerMask = LayerMasks.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World?.OverlapSphere(position, radius, layerMask, queryTriggerInteraction) ?? [];

    /// <summary>The colliders touching the sphere, in registration order, as many as fit in <paramref name="results"/>; returns how many were written.</summary>
    public static int OverlapSphereNonAlloc(in Vector3 position, float radius, Collider[] results, int layerMask = LayerMasks.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World?.OverlapSphere(position, radius, results, layerMask, queryTriggerInteraction) ?? 0;

    /// <summary>Whether any collider touches the sphere.</summary>
    public static bool CheckSphere(in Vector3 position, float radius, int layerMask = LayerMasks.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World?.CheckSphere(position, radius, layerMask, queryTriggerInteraction) ?? false;

    /// <summary>Makes colliders on the two layers pass through each other (or collide again); triggers follow the same table.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        GameEngine.RequireCurrent().Physics.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        World?.GetIgnoreLayerCollision(layer1, layer2) ?? false;

    private static PhysicsWorld? World => GameEngine.Current?.Physics;
}
