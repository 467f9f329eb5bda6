namespace BiteBay.Engine;

/// <summary>What a renderer draws this frame, kept up to date by the components themselves.</summary>
public sealed class RenderRegistry
{
    public List<MeshRenderer> Renderers { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<ParticleEmitter> Emitters { get; } = new();
    public SceneEnvironment? Environment { get; internal set; }

    /// <summary>The scene's ground height at (x, z), where blob shadows lie; null when the scene has no ground.</summary>
    public Func<float, float, float>? GroundHeight { get; set; }

    /// <summary>The camera the view is drawn from: the first active one tagged "MainCamera", else the first active one.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
            {
                if (Cameras[i].gameObject.tag == Camera.MainCameraTag) return Cameras[i];
            }
            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }
}
