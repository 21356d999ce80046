namespace TidyHaul.Engine.Rendering;

/// <summary>One corner of a line's ribbon in world space: position, texture coordinates and colour (the material's "_Alpha" applied).</summary>
public readonly record struct LineVertex(Vector3 Position, Vector2 Uv, Color Color);
