namespace TidyHaul.Engine.Physics;

/// <summary>Receives the triangles near a box from <see cref="TriangleTree.Query{TVisitor}"/>.</summary>
internal interface ITriangleVisitor
{
    /// <summary>Looks at one triangle (by its index in the tree); returns true to end the query.</summary>
    bool Visit(int triangle);
}
