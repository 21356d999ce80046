using System.Collections;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// Turns a character who will not move again (someone asleep) into scenery once its resting pose has settled:
/// <see cref="delay"/> seconds after it starts, its <see cref="SkinMeshToMesh"/> bakes the pose into one static mesh
/// and the animated character is switched off, so it costs a single still mesh from then on.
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
            }

            GameObject.SetActive(false);
        }
    }
}
