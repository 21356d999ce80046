namespace TidyHaul.Engine.Navigation;

/// <summary>The result of <see cref="NavMesh.SamplePosition"/>: the nearest point on the mesh and how far it is.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, bool Hit);
