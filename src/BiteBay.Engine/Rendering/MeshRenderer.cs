namespace BiteBay.Engine;

/// <summary>Draws a mesh at its object's placement.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Color tint = Color.white;
    public SurfaceKind surface = SurfaceKind.Lit;

    /// <summary>A soft dark disc on the ground below, which grounds creatures and vehicles.</summary>
    public float blobShadowRadius;

    protected internal override void OnEnable() => Context.Rendering.Renderers.Add(this);

    protected internal override void OnDisable() => Context.Rendering.Renderers.Remove(this);
}
