namespace TidyHaul.Engine.Physics;

/// <summary>Keeps the nearest ray hit among the colliders it is shown; ties go to the earlier registration.</summary>
internal struct NearestRayVisitor(Vector3 origin, Vector3 direction, float maxDistance, QueryFilter filter) : IRayVisitor
{
    public Collider? Best;
    public float BestDistance = maxDistance;
    public Vector3 BestNormal;

    public readonly float Limit => BestDistance;

    public void Visit(Collider collider)
    {
        if (!filter.Accepts(collider) || !Narrow.Raycast(collider.Shape, origin, direction, BestDistance, out float distance, out var normal))
        {
            return;
        }

        if (Best is null || distance < BestDistance || collider.Id < Best.Id)
        {
            Best = collider;
            BestDistance = distance;
            BestNormal = normal;
        }
    }
}

/// <summary>Collects every ray hit among the colliders it is shown.</summary>
internal readonly struct AllRaysVisitor(Vector3 origin, Vector3 direction, float maxDistance, QueryFilter filter, List<RaycastHit> hits) : IRayVisitor
{
    public float Limit => maxDistance;

    public void Visit(Collider collider)
    {
        if (filter.Accepts(collider) && Narrow.Raycast(collider.Shape, origin, direction, maxDistance, out float distance, out var normal))
        {
            hits.Add(new RaycastHit(collider, origin + (direction * distance), normal, distance));
        }
    }
}
