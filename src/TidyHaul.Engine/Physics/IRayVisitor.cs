namespace TidyHaul.Engine.Physics;

/// <summary>Receives the colliders along a ray from <see cref="BroadPhase.Ray{TVisitor}"/>, nearest cells first.</summary>
internal interface IRayVisitor
{
    /// <summary>Cells that begin beyond this distance along the ray are not walked (the nearest hit so far).</summary>
    float Limit { get; }

    void Visit(Collider collider);
}
