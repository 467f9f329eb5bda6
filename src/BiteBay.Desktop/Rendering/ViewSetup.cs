using System.Numerics;

namespace BiteBay.Desktop.Rendering;

/// <summary>
/// The view of one frame. The engine's world is left-handed (+X right, +Y up, +Z forward), so
/// the view and projection are built here for that handedness instead of with raylib's
/// right-handed camera: +X lands on the right of the screen without mirroring anything, and
/// depth maps to OpenGL's −1..1. Matrices are System.Numerics row-vector ones; raylib gets
/// them transposed.
/// </summary>
public readonly struct ViewSetup
{
    public ViewSetup(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        Position = position;
        Right = Vector3.Transform(Vector3.UnitX, rotation);
        Up = Vector3.Transform(Vector3.UnitY, rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Aspect = aspect > 0 ? aspect : 1f;
        Near = MathF.Max(1e-3f, near);
        Far = MathF.Max(Near * 2f, far);
        TanHalfY = MathF.Tan(Math.Clamp(verticalFovDegrees, 1f, 170f) * MathF.PI / 360f);
        View = ViewMatrix(Position, Right, Up, Forward);
        Projection = ProjectionMatrix(TanHalfY, Aspect, Near, Far);
    }

    public Vector3 Position { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public Vector3 Forward { get; }
    public float Aspect { get; }
    public float Near { get; }
    public float Far { get; }
    public float TanHalfY { get; }
    public float TanHalfX => TanHalfY * Aspect;
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }

    /// <summary>World to camera space: x right, y up, z the distance in front.</summary>
    public static Matrix4x4 ViewMatrix(Vector3 eye, Vector3 right, Vector3 up, Vector3 forward) => new(
        right.X, up.X, forward.X, 0,
        right.Y, up.Y, forward.Y, 0,
        right.Z, up.Z, forward.Z, 0,
        -Vector3.Dot(eye, right), -Vector3.Dot(eye, up), -Vector3.Dot(eye, forward), 1);

    /// <summary>Perspective for a camera looking down +z, clip depth −1 at the near plane and +1 at the far one.</summary>
    public static Matrix4x4 ProjectionMatrix(float tanHalfY, float aspect, float near, float far)
    {
        float range = far - near;
        return new Matrix4x4(
            1f / (tanHalfY * aspect), 0, 0, 0,
            0, 1f / tanHalfY, 0, 0,
            0, 0, (far + near) / range, 1,
            0, 0, -2f * far * near / range, 0);
    }

    /// <summary>Clip-space position of a world point (divide by w for the screen).</summary>
    public Vector4 ToClip(Vector3 world) => Vector4.Transform(new Vector4(world, 1f), View * Projection);

    /// <summary>Whether a sphere may be seen; false only when it is wholly outside one side of the view.</summary>
    public bool MayBeVisible(Vector3 center, float radius)
    {
        Vector3 d = center - Position;
        float z = Vector3.Dot(d, Forward);
        if (z + radius < Near || z - radius > Far) return false;
        float x = Vector3.Dot(d, Right), y = Vector3.Dot(d, Up);
        float tx = TanHalfX, ty = TanHalfY;
        // Distance to each side plane of the frustum, whose normals lean out by the half-angles.
        if ((MathF.Abs(x) - z * tx) / MathF.Sqrt(1 + tx * tx) > radius) return false;
        if ((MathF.Abs(y) - z * ty) / MathF.Sqrt(1 + ty * ty) > radius) return false;
        return true;
    }
}
