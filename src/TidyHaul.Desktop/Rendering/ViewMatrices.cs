using System.Numerics;

namespace TidyHaul.Desktop.Rendering;

/// <summary>
/// View and projection matrices from the engine's left-handed world (x right, y up, z forward) into GL clip space,
/// in the row-vector convention of System.Numerics. The view flips z, so GL looks down -z at the engine's +z.
/// </summary>
internal static class ViewMatrices
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation)) * FlipZ;

    /// <summary>GL perspective (depth -1 at <paramref name="near"/>, 1 at <paramref name="far"/>) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>GL orthographic box <paramref name="halfSize"/> wide each side of the axis, depth from near to far.</summary>
    public static Matrix4x4 Orthographic(float halfSize, float near, float far) => new(
        1f / halfSize, 0f, 0f, 0f,
        0f, 1f / halfSize, 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);
}
