using System.Numerics;

namespace Aviqor.Desktop.Rendering;

/// <summary>
/// Matrices in raylib's convention (column vectors: translation in M14 … M34). The engine is
/// left-handed with z forward; OpenGL's eye space is right-handed looking down −z, so the view
/// flips z. Mirroring keeps clockwise-on-screen fronts clockwise, so mesh indices are reversed on upload.
/// </summary>
internal static class ViewMath
{
    /// <summary>An engine world matrix (row vectors) as raylib wants it.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);

    /// <summary>World to OpenGL eye space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>; the camera's scale does not count.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return Matrix4x4.Transpose(worldToCamera * Matrix4x4.CreateScale(1, 1, -1));
    }

    /// <summary>OpenGL perspective: vertical field of view in degrees, depth −1 … 1 between the clip planes.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        far = Math.Max(far, near * 1.001f);
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2 * far * near / (near - far),
            0, 0, -1, 0);
    }

    /// <summary>OpenGL orthographic: the box between the planes, in eye space (x right, y up, near and far along −z), to −1 … 1.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2 / (right - left), 0, 0, -(right + left) / (right - left),
        0, 2 / (top - bottom), 0, -(top + bottom) / (top - bottom),
        0, 0, -2 / (far - near), -(far + near) / (far - near),
        0, 0, 0, 1);

    /// <summary>Where a world point lands: x and y −1 … 1 (y up), from raylib-convention view and projection matrices.</summary>
    public static Vector3 Project(Matrix4x4 projection, Matrix4x4 view, Vector3 world)
    {
        // Column vectors: clip = P · V · p, i.e. row-vector form p · Vᵀ · Pᵀ.
        var clip = Vector4.Transform(new Vector4(world, 1), Matrix4x4.Transpose(view) * Matrix4x4.Transpose(projection));
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
