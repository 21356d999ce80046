namespace TidyHaul.Engine.Physics;

/// <summary>Which colliders a query or sweep may report: by layer, trigger switch and an ignored body.</summary>
internal readonly struct QueryFilter(int layerMask, bool hitTriggers, Rigidbody? ignoreBody = null)
{
    public bool Accepts(Collider c) =>
        (hitTriggers || !c.IsTrigger)
        && (layerMask & (1 << c.GameObject.Layer)) != 0
        && (ignoreBody is null || c.Attached != ignoreBody);
}
