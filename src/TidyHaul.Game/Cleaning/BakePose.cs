using System.Collections;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// Turns a character who will not move again (someone asleep) into scenery once its resting pose has settled:
/// <see cref="delay"/> seconds after it starts, its <see cref="SkinMeshToMesh"/> bakes the pose into one static mesh
/// and the animated character is switched off, so it costs a single still mesh from then on; the mesh gets a mesh
/// collider of its own triangles on the obstacle layer.
/// </summary>
public sealed class BakePose : Behaviour
{
    /// <summary>Seconds for the pose to settle (the animator's cross-fade into it).</summary>
    public float delay = 1f;

    protected override void Start() => StartRoutine(BakeLater());

    private IEnumerator BakeLater()
    {
        yield return new WaitForSeconds(delay);
        if (GetComponent<SkinMeshToMesh>() is { } convert)
        {
            convert.Convert();
            if (convert.mesh is { } baked)
            {
                baked.Transform.SetParent(Transform.Parent, worldPositionStays: true);
                // The still figure is as solid as the furniture it lies on, to its own outline rather than a box.
                baked.GameObject.Layer = GameLayers.Obstacle;
                var colliders = baked.GameObject.AddComponent<GenerateColliders>();
                colliders.fit = ColliderFit.Meshes;
                colliders.GanerateColliders();
            }

            GameObject.SetActive(false);
        }
    }
}
