using TidyHaul.Engine.Rendering;

namespace TidyHaul.Engine.Physics;

/// <summary>
/// Colliders, rigid bodies, queries and trigger contacts of the running engine. Colliders register while enabled
/// and are kept in a broad-phase grid; a collider's shape is rebuilt only after its transform reports a change.
/// Each physics step integrates the bodies, pushes dynamic bodies out of what they overlap and reports trigger
/// enters and exits. Everything runs in registration order, so a run is repeatable, and nothing is allocated per
/// step once the lists have grown.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>
    /// A contact whose normal points at least this much upward (about 45 degrees from level) holds a body up: it lifts
    /// the body straight up and stops its fall, and never pushes it sideways, so bodies rest on ramps.
    /// </summary>
    internal const float SupportNormalY = 0.7f;

    /// <summary>Trigger contacts count from this distance apart, so a body resting on a trigger's surface does not flicker.</summary>
    internal const float TriggerSkin = 0.01f;

    private const int SolverIterations = 3;

    private static readonly Comparison<Collider> ByRegistration = static (a, b) => a.Id.CompareTo(b.Id);
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) =>
    {
        int d = a.Distance.CompareTo(b.Distance);
        return d != 0 ? d : a.Collider.Id.CompareTo(b.Collider.Id);
    };

    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _moved = [];
    private readonly List<Rigidbody> _bodies = [];
    private readonly BroadPhase _broad = new();
    private readonly List<Collider> _candidates = [];
    private readonly List<Collider> _found = [];
    private readonly List<RaycastHit> _hits = [];
    private readonly List<int> _triangles = [];
    private readonly uint[] _layerCollisions = new uint[32];
    // Room for every trigger a level's bodies touch at once (a player in a dumpster's zone with bags and items in
    // others), so walking into one more in play does not grow the lists.
    private const int TriggerPairsKept = 64;

    private readonly List<TriggerPair> _events = new(TriggerPairsKept);

    // Made with the world, not at the first trigger entered or left in play.
    private readonly Action<Behaviour, Collider> _enter = static (b, o) => b.OnTriggerEnter(o);
    private readonly Action<Behaviour, Collider> _exit = static (b, o) => b.OnTriggerExit(o);
    private List<TriggerPair> _pairs = new(TriggerPairsKept);
    private List<TriggerPair> _previousPairs = new(TriggerPairsKept);
    private HashSet<long> _pairKeys = new(TriggerPairsKept);
    private HashSet<long> _previousPairKeys = new(TriggerPairsKept);
    private int _nextId;

    internal PhysicsWorld(GameEngine engine)
    {
        Engine = engine;
        Array.Fill(_layerCollisions, uint.MaxValue);
    }

    internal GameEngine Engine { get; }

    /// <summary>Acceleration of bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>The registered colliders (enabled, on active objects), in no particular order.</summary>
    internal IReadOnlyList<Collider> Colliders => _colliders;

    public int ColliderCount => _colliders.Count;

    /// <summary>Makes colliders on the two layers pass through each other (or collide again); triggers follow the same table.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31)
        {
            Log.Warning($"Layers {layer1} and {layer2} cannot be paired: layers are 0 to 31.");
            return;
        }

        SetBit(ref _layerCollisions[layer1], layer2, !ignore);
        SetBit(ref _layerCollisions[layer2], layer1, !ignore);
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and <= 31 && layer2 is >= 0 and <= 31 && (_layerCollisions[layer1] & (1u << layer2)) == 0;

    /// <summary>One physics step: integration, contacts and trigger callbacks.</summary>
    internal void Step(float dt)
    {
        SyncMoved();
        for (int i = 0; i < _bodies.Count; i++)
        {
            Integrate(_bodies[i], dt);
        }

        SyncMoved();
        for (int iteration = 0; iteration < SolverIterations; iteration++)
        {
            for (int i = 0; i < _bodies.Count; i++)
            {
                if (!_bodies[i].IsKinematic)
                {
                    Resolve(_bodies[i]);
                }
            }
        }

        UpdateTriggers();
    }

    internal void Register(Collider c)
    {
        if (c.World is not null)
        {
            return;
        }

        c.World = this;
        c.Id = ++_nextId;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        // A query can find every collider: the lists it fills get room for all of them as they register (while a
        // level loads), so a wide query in play (a full bag looking for disposal points) does not grow them.
        if (_candidates.Capacity < _colliders.Count)
        {
            int room = _colliders.Capacity;
            _candidates.Capacity = room;
            _found.Capacity = room;
            _hits.Capacity = room;
        }

        c.Shape = c.ComputeShape();
        c.Queued = false;
        c.Transform.PoseChanged += c.PoseHandler;
        Attach(c, FindBody(c.Transform));
        _broad.Insert(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this)
        {
            return;
        }

        _broad.Remove(c);
        c.Transform.PoseChanged -= c.PoseHandler;
        var last = _colliders[^1];
        _colliders[c.Slot] = last;
        last.Slot = c.Slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        Attach(c, null);
        c.World = null;
        c.Queued = false;
        c.Id = 0;
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.World is not null)
        {
            return;
        }

        body.World = this;
        _bodies.Add(body);
        foreach (var c in body.GetComponentsInChildren<Collider>())
        {
            if (c.World == this)
            {
                Attach(c, FindBody(c.Transform));
            }
        }
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body.World != this)
        {
            return;
        }

        _bodies.Remove(body);
        body.World = null;
        foreach (var c in body.Colliders.ToArray())
        {
            Attach(c, FindBody(c.Transform));
        }
    }

    internal void MarkMoved(Collider c)
    {
        if (c.World == this && !c.Queued)
        {
            c.Queued = true;
            _moved.Add(c);
        }
    }

    /// <summary>Brings one collider up to date with its transform (shape, grid cells, rigid body).</summary>
    internal void Sync(Collider c)
    {
        if (!c.Queued || c.World != this)
        {
            return;
        }

        c.Queued = false;
        c.Shape = c.ComputeShape();
        _broad.Update(c);
        // A move may have been a change of parent, which can hand the collider to another body.
        Attach(c, FindBody(c.Transform));
    }

    /// <summary>Brings every collider whose transform changed up to date; free when nothing moved.</summary>
    internal void SyncMoved()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            Sync(_moved[i]);
        }

        _moved.Clear();
    }

    /// <summary>The enabled rigid body on <paramref name="t"/> or its nearest parent that has one.</summary>
    internal static Rigidbody? FindBody(Transform t)
    {
        for (var current = t; current is not null; current = current.Parent)
        {
            var components = current.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { World: not null } body)
                {
                    return body;
                }
            }
        }

        return null;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance))
        {
            return false;
        }

        var visitor = new NearestRayVisitor(origin, direction, maxDistance, Filter(layerMask, triggers));
        _broad.Ray(origin, direction, maxDistance, ref visitor);
        if (visitor.Best is null)
        {
            return false;
        }

        hit = new RaycastHit(visitor.Best, origin + (direction * visitor.BestDistance), visitor.BestNormal, visitor.BestDistance);
        return true;
    }

    internal int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!PrepareRay(ref direction, maxDistance))
        {
            return 0;
        }

        _hits.Clear();
        var visitor = new AllRaysVisitor(origin, direction, maxDistance, Filter(layerMask, triggers), _hits);
        _broad.Ray(origin, direction, maxDistance, ref visitor);
        _hits.Sort(ByDistance);
        int count = Math.Min(_hits.Count, results.Length);
        _hits.CopyTo(0, results, 0, count);
        _hits.Clear();
        return count;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance) || !(radius >= 0f))
        {
            return false;
        }

        float reach = FiniteReach(origin, maxDistance);
        var end = origin + (direction * reach);
        var r = new Vector3(radius);
        _candidates.Clear();
        _broad.Query(new Bounds(Vector3.Min(origin, end) - r, Vector3.Max(origin, end) + r), _candidates);
        var filter = Filter(layerMask, triggers);
        Collider? best = null;
        float bestDistance = reach;
        var bestNormal = Vector3.Zero;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (filter.Accepts(c)
                && Narrow.SphereCast(c.Shape, origin, direction, radius, bestDistance, out float distance, out var normal)
                && (best is null || distance < bestDistance || c.Id < best.Id))
            {
                best = c;
                bestDistance = distance;
                bestNormal = normal;
            }
        }

        _candidates.Clear();
        if (best is null)
        {
            return false;
        }

        hit = new RaycastHit(best, origin + (direction * bestDistance) - (bestNormal * radius), bestNormal, bestDistance);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching the sphere, in registration order; returns the count.</summary>
    internal int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectOverlaps(center, radius, layerMask, triggers);
        int count = Math.Min(_found.Count, results.Length);
        _found.CopyTo(0, results, 0, count);
        _found.Clear();
        return count;
    }

    internal Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        CollectOverlaps(center, radius, layerMask, triggers);
        var result = _found.ToArray();
        _found.Clear();
        return result;
    }

    internal bool CheckSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        CollectOverlaps(center, radius, layerMask, triggers);
        bool any = _found.Count > 0;
        _found.Clear();
        return any;
    }

    private void CollectOverlaps(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        _found.Clear();
        if (!(radius >= 0f) || !float.IsFinite(center.X + center.Y + center.Z))
        {
            return;
        }

        SyncMoved();
        var r = new Vector3(radius);
        _candidates.Clear();
        _broad.Query(new Bounds(center - r, center + r), _candidates);
        var filter = Filter(layerMask, triggers);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (filter.Accepts(c) && Narrow.OverlapsSphere(c.Shape, center, radius))
            {
                _found.Add(c);
            }
        }

        _candidates.Clear();
        if (_found.Count > 1)
        {
            _found.Sort(ByRegistration);
        }
    }

    private bool PrepareRay(ref Vector3 direction, float maxDistance)
    {
        direction = MathX.Normalized(direction);
        if (direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }

        SyncMoved();
        return true;
    }

    private QueryFilter Filter(int layerMask, QueryTriggerInteraction triggers) =>
        new(layerMask, triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers));

    /// <summary>A cast length that stays finite: no collider lies beyond the far side of the registered colliders' box.</summary>
    private float FiniteReach(Vector3 origin, float maxDistance)
    {
        var occupied = _broad.Occupied;
        if (occupied.IsEmpty)
        {
            return 0f;
        }

        return MathF.Min(maxDistance, Vector3.Distance(origin, Vector3.Clamp(origin, occupied.Min, occupied.Max)) + occupied.Size.Length());
    }

    private void Integrate(Rigidbody body, float dt)
    {
        var t = body.Transform;
        var start = t.Position;
        var position = start;
        if (body.HasMoveTarget)
        {
            position = body.MoveTarget;
            body.HasMoveTarget = false;
        }

        if (!body.IsKinematic)
        {
            var v = body.Velocity;
            if (body.UseGravity)
            {
                v += Gravity * dt;
            }

            v += (body.PendingAcceleration * dt) + body.PendingVelocityChange;
            if (body.Drag > 0f)
            {
                v /= 1f + (body.Drag * dt);
            }

            v = Rigidbody.Constrain(v, body.Constraints);
            var move = v * dt;
            if (body.CollisionDetectionMode == CollisionDetectionMode.Continuous)
            {
                move = Sweep(body, position - start, move, ref v);
            }

            position += move;
            body.Velocity = v;
        }

        body.PendingAcceleration = Vector3.Zero;
        body.PendingVelocityChange = Vector3.Zero;
        if (position != start)
        {
            t.Position = position;
        }
    }

    /// <summary>Shortens a continuous body's move so that none of its solid colliders passes a solid surface's front.</summary>
    private Vector3 Sweep(Rigidbody body, Vector3 offset, Vector3 move, ref Vector3 velocity)
    {
        float length = move.Length();
        for (int i = 0; i < body.Colliders.Count && length > 0f; i++)
        {
            var c = body.Colliders[i];
            float extent = c.Shape.InnerRadius;
            if (c.IsTrigger || c.Shape.Kind == ShapeKind.Mesh || length <= extent)
            {
                continue;
            }

            var direction = move / length;
            var filter = new QueryFilter((int)_layerCollisions[c.GameObject.Layer], hitTriggers: false, body);
            var visitor = new NearestRayVisitor(c.Shape.Center + offset, direction, length, filter);
            _broad.Ray(c.Shape.Center + offset, direction, length, ref visitor);
            if (visitor.Best is null)
            {
                continue;
            }

            length = MathF.Max(0f, visitor.BestDistance - extent);
            move = direction * length;
            float into = Vector3.Dot(velocity, visitor.BestNormal);
            if (into < 0f)
            {
                velocity = Rigidbody.Constrain(velocity - (visitor.BestNormal * into), body.Constraints);
            }
        }

        return move;
    }

    /// <summary>Pushes a dynamic body out of the solid colliders its own solid colliders overlap.</summary>
    private void Resolve(Rigidbody body)
    {
        var total = Vector3.Zero;
        var v = body.Velocity;
        for (int ci = 0; ci < body.Colliders.Count; ci++)
        {
            var c = body.Colliders[ci];
            if (c.IsTrigger || c.Shape.Kind == ShapeKind.Mesh)
            {
                continue;
            }

            var shape = c.Shape;
            shape.Translate(total);
            uint collides = _layerCollisions[c.GameObject.Layer];
            _candidates.Clear();
            _broad.Query(shape.Bounds, _candidates);
            for (int i = 0; i < _candidates.Count; i++)
            {
                var other = _candidates[i];
                if (other == c || other.IsTrigger || other.Attached == body || (collides & (1u << other.GameObject.Layer)) == 0)
                {
                    continue;
                }

                if (other.Shape.Kind == ShapeKind.Mesh)
                {
                    total += ResolveAgainstMesh(c, ref shape, other.Shape.Triangles!, body.Constraints, ref v);
                    continue;
                }

                if (!Narrow.Penetration(shape, other.Shape, out var contact))
                {
                    continue;
                }

                // Two dynamic bodies share the push by mass; static and kinematic colliders do not give way.
                float share = other.Attached is { IsKinematic: false } pushed ? pushed.Mass / (pushed.Mass + body.Mass) : 1f;
                var correction = Correction(c, shape, other.Shape.Bounds.Max.Y, contact, body.Constraints, ref v) * share;
                if (correction != Vector3.Zero)
                {
                    total += correction;
                    shape.Translate(correction);
                }
            }
        }

        _candidates.Clear();
        body.Velocity = v;
        if (total == Vector3.Zero)
        {
            return;
        }

        body.Transform.Position += total;
        // Later bodies in this step meet this one where it now is.
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            Sync(body.Colliders[i]);
        }
    }

    /// <summary>
    /// Takes a body's shape out of a mesh one triangle at a time, each triangle meeting the shape where the previous
    /// ones left it, as if every triangle were a collider of its own (a mesh never gives way).
    /// </summary>
    private Vector3 ResolveAgainstMesh(Collider c, ref WorldShape shape, MeshShape mesh, RigidbodyConstraints constraints, ref Vector3 velocity)
    {
        _triangles.Clear();
        mesh.CollectTriangles(shape.Bounds, _triangles);
        var total = Vector3.Zero;
        for (int i = 0; i < _triangles.Count; i++)
        {
            mesh.WorldTriangle(_triangles[i], out var a, out var b, out var t);
            if (!TriangleNarrow.Penetration(shape, a, b, t, out var contact))
            {
                continue;
            }

            var correction = Correction(c, shape, MathF.Max(a.Y, MathF.Max(b.Y, t.Y)), contact, constraints, ref velocity);
            if (correction != Vector3.Zero)
            {
                total += correction;
                shape.Translate(correction);
            }
        }

        _triangles.Clear();
        return total;
    }

    /// <summary>
    /// The move that takes one contact apart, and the velocity left after it. Supports (mostly upward normals) and, for
    /// upright capsules, steps (anything whose top, <paramref name="otherTop"/>, is below the centre of the lower cap)
    /// lift the body straight up and stop its fall; when the body's height is frozen they do nothing, because whoever
    /// froze it (a character's grounder casting rays down) keeps it on the ground. Other contacts push along the normal
    /// and take away the velocity into the surface, so bodies slide along walls. Frozen axes are never moved.
    /// </summary>
    private static Vector3 Correction(Collider c, in WorldShape shape, float otherTop, in Contact contact, RigidbodyConstraints constraints, ref Vector3 velocity)
    {
        var n = contact.Normal;
        bool support = n.Y >= SupportNormalY;
        bool step = !support && n.Y > 0f && c is CapsuleCollider && otherTop <= MathF.Min(shape.A.Y, shape.B.Y) + 1e-4f;
        if (support || step)
        {
            if ((constraints & RigidbodyConstraints.FreezePositionY) != 0)
            {
                return Vector3.Zero;
            }

            float lift = contact.PointContact ? LiftToClear(shape.Radius, contact) : contact.Depth / MathF.Max(n.Y, 0.05f);
            lift = Math.Clamp(lift, 0f, MathF.Max(0f, otherTop - shape.Bounds.Min.Y));
            if (velocity.Y < 0f)
            {
                velocity.Y = 0f;
            }

            return new Vector3(0f, lift, 0f);
        }

        float into = Vector3.Dot(velocity, n);
        if (into < 0f)
        {
            velocity = Rigidbody.Constrain(velocity - (n * into), constraints);
        }

        return Rigidbody.Constrain(n * contact.Depth, constraints);
    }

    /// <summary>How far a round shape must rise for its core point to be a radius away from the contact point.</summary>
    private static float LiftToClear(float radius, in Contact contact)
    {
        var d = contact.CorePoint - contact.OtherPoint;
        float rise = MathF.Sqrt(MathF.Max(0f, (radius * radius) - (d.X * d.X) - (d.Z * d.Z)));
        return contact.OtherPoint.Y + rise - contact.CorePoint.Y;
    }

    /// <summary>Finds the trigger pairs touching now, reports those that began or ended since the last step.</summary>
    private void UpdateTriggers()
    {
        (_previousPairs, _pairs) = (_pairs, _previousPairs);
        (_previousPairKeys, _pairKeys) = (_pairKeys, _previousPairKeys);
        _pairs.Clear();
        _pairKeys.Clear();
        for (int bi = 0; bi < _bodies.Count; bi++)
        {
            var body = _bodies[bi];
            for (int ci = 0; ci < body.Colliders.Count; ci++)
            {
                FindTriggerPairs(body, body.Colliders[ci]);
            }
        }

        _events.Clear();
        for (int i = 0; i < _previousPairs.Count; i++)
        {
            if (!_pairKeys.Contains(_previousPairs[i].Key))
            {
                _events.Add(_previousPairs[i] with { Enter = false });
            }
        }

        for (int i = 0; i < _pairs.Count; i++)
        {
            if (!_previousPairKeys.Contains(_pairs[i].Key))
            {
                _events.Add(_pairs[i]);
            }
        }

        // Callbacks may enable, disable or destroy colliders; they only change what the next step finds.
        for (int i = 0; i < _events.Count; i++)
        {
            Dispatch(_events[i]);
        }

        _events.Clear();
    }

    private void FindTriggerPairs(Rigidbody body, Collider c)
    {
        var probe = c.Shape.Inflated(TriggerSkin);
        uint collides = _layerCollisions[c.GameObject.Layer];
        _candidates.Clear();
        _broad.Query(probe.Bounds, _candidates);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var other = _candidates[i];
            if (other == c || other.Attached == body || !(c.IsTrigger || other.IsTrigger) || (collides & (1u << other.GameObject.Layer)) == 0)
            {
                continue;
            }

            long key = c.Id < other.Id ? ((long)c.Id << 32) | (uint)other.Id : ((long)other.Id << 32) | (uint)c.Id;
            if (_pairKeys.Contains(key) || !Narrow.Penetration(probe, other.Shape, out _))
            {
                continue;
            }

            _pairKeys.Add(key);
            // The trigger goes first so callbacks read the same way whichever side carries the body.
            _pairs.Add(other.IsTrigger && !c.IsTrigger
                ? new TriggerPair(key, other, c, other.Attached, body, Enter: true)
                : new TriggerPair(key, c, other, body, other.Attached, Enter: true));
        }

        _candidates.Clear();
    }

    private void Dispatch(in TriggerPair pair)
    {
        Notify(pair.A.GameObject, pair.B, pair.Enter);
        Notify(pair.B.GameObject, pair.A, pair.Enter);
        if (pair.BodyA is { } bodyA && bodyA.GameObject != pair.A.GameObject)
        {
            Notify(bodyA.GameObject, pair.B, pair.Enter);
        }

        if (pair.BodyB is { } bodyB && bodyB.GameObject != pair.B.GameObject)
        {
            Notify(bodyB.GameObject, pair.A, pair.Enter);
        }
    }

    private void Notify(GameObject go, Collider other, bool enter)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                continue;
            }

            Callbacks.Run(behaviour, other, enter ? _enter : _exit);
        }
    }

    private void Attach(Collider c, Rigidbody? body)
    {
        if (c.Attached == body)
        {
            return;
        }

        c.Attached?.Colliders.Remove(c);
        c.Attached = body;
        body?.Colliders.Add(c);
    }

    private static void SetBit(ref uint mask, int bit, bool value) => mask = value ? mask | (1u << bit) : mask & ~(1u << bit);
}
