using System.Numerics;

namespace BiteBay.Engine;

public sealed class Camera : Component
{
    /// <summary>The tag that makes a camera the one the view is drawn from.</summary>
    public const string MainCameraTag = "MainCamera";

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;

    protected internal override void OnEnable() => Context.Rendering.Cameras.Add(this);

    protected internal override void OnDisable() => Context.Rendering.Cameras.Remove(this);

    /// <summary>
    /// Where a world point is seen in a view of <paramref name="width"/> × <paramref name="height"/>
    /// pixels: x from the left edge, y from the top edge (as interface rectangles are placed), and
    /// z the distance in front of the camera, negative behind it. The field of view is vertical.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        Quaternion rotation = transform.rotation;
        Vector3 d = world - transform.position;
        float x = Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, rotation));
        float y = Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, rotation));
        float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, rotation));
        float tanHalf = MathF.Tan(Math.Clamp(fieldOfView, 1f, 170f) * MathF.PI / 360f);
        float aspect = width / (float)Math.Max(1, height);
        // Points on or behind the camera plane land far off screen rather than mirrored onto it.
        if (z <= 1e-5f) return new Vector3(-1e6f, -1e6f, z);
        float ndcX = x / (z * tanHalf * aspect), ndcY = y / (z * tanHalf);
        return new Vector3((ndcX * 0.5f + 0.5f) * width, (0.5f - ndcY * 0.5f) * height, z);
    }
}
