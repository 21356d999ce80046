using System.Collections;
using TidyHaul.Engine.Physics;

namespace TidyHaul.Game.Cleaning;

/// <summary>
/// A layout tool for letting props settle under physics: it notes where its children stand 3 s (real time) after it
/// starts; <see cref="SetRigidBodies"/> lets them fall and tumble, <see cref="SetPositionsAndRotations"/> puts them
/// back where they were noted and <see cref="RemoveRigidBodies"/> freezes them where they lie.
/// </summary>
public sealed class testGrounded : Behaviour
{
    /// <summary>The children's positions, in child order, noted after the start.</summary>
    public List<Vector3> positions = [];

    /// <summary>Kept for the tool's users; nothing fills it.</summary>
    public List<Vector3> rotations = [];

    /// <summary>Every child gets a rigid body with continuous collision detection.</summary>
    public void SetRigidBodies()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            var body = child.GetComponent<Rigidbody>() ?? child.AddComponent<Rigidbody>();
            body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        }
    }

    /// <summary>Every child moves back to its noted position (rotations stay as they are).</summary>
    public void SetPositionsAndRotations()
    {
        for (int i = 0; i < Transform.ChildCount && i < positions.Count; i++)
        {
            Transform.GetChild(i).Position = positions[i];
        }
    }

    /// <summary>Every child's rigid body is destroyed at once.</summary>
    public void RemoveRigidBodies()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            DestroyImmediate(Transform.GetChild(i).GameObject.GetComponent<Rigidbody>());
        }
    }

    /// <summary>Writes the number of children to the log.</summary>
    public void countChilds() => Log.Info(Transform.ChildCount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    protected override void Start() => StartRoutine(NotePositions());

    private IEnumerator NotePositions()
    {
        Log.Info("Started");
        yield return new WaitForSecondsRealtime(3f);
        positions.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            positions.Add(Transform.GetChild(i).Position);
        }
    }
}
