namespace TidyHaul.Engine.Physics;

/// <summary>How one shape overlaps another: push the first along <see cref="Normal"/> by <see cref="Depth"/> to separate them.</summary>
internal struct Contact
{
    public Vector3 Normal;
    public float Depth;

    /// <summary>Set when a round first shape touches the other with its surface: the two points below are meaningful.</summary>
    public bool PointContact;

    /// <summary>The point of the first shape's core segment nearest the other shape.</summary>
    public Vector3 CorePoint;

    /// <summary>The point of the other shape nearest the first shape's core.</summary>
    public Vector3 OtherPoint;
}
