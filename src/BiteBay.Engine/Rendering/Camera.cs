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
}
