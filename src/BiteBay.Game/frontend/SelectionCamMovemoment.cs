using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// Circles the show-room view round the model: a one-finger drag swings it and narrows the lens,
/// otherwise it drifts slowly and the lens widens back.
/// </summary>
public sealed class SelectionCamMovemoment : Component
{
    public Transform? vehicleRoot;
    public float cameraRotateSpeed = 5.0f;

    /// <summary>This frame's turn in degrees; it does not scale with frame time.</summary>
    public float x;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        Camera? lens = Context.Rendering.MainCamera;
        IReadOnlyList<Touch> touches = Context.Input.touches;
        if (touches.Count == 1)
        {
            Touch finger = touches[0];
            if (finger.phase == TouchPhase.Moved)
            {
                float swipe = Math.Clamp(finger.deltaPosition.X, -2f, 2f) * cameraRotateSpeed;
                x = MathUtil.Lerp(x, swipe, MathUtil.Clamp01(3 * dt));
                if (lens != null)
                {
                    float fov = Math.Clamp(lens.fieldOfView, 50f, 60f);
                    lens.fieldOfView = MathUtil.Lerp(fov, 50f, MathUtil.Clamp01(dt));
                }
            }
        }
        else
        {
            x = MathUtil.Lerp(x, cameraRotateSpeed * 0.02f, MathUtil.Clamp01(3 * dt));
            if (lens != null) lens.fieldOfView = MathUtil.Lerp(lens.fieldOfView, 60f, MathUtil.Clamp01(dt));
        }

        if (vehicleRoot == null) return;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, x * MathUtil.Deg2Rad);
        Vector3 pivot = vehicleRoot.position;
        transform.position = pivot + Vector3.Transform(transform.position - pivot, turn);
        transform.rotation = Quaternion.Normalize(turn * transform.rotation);
    }
}
