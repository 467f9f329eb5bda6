using System.Numerics;

namespace BiteBay.Engine;

/// <summary>Triangle geometry with per-vertex normals and colours, made by content code.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, int[] indices)
    {
        if (normals.Length != vertices.Length || colors.Length != vertices.Length) throw new ArgumentException("Every vertex needs a normal and a colour.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in triangles.");
        this.name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Bounds = ComputeBounds(vertices);
    }

    public string name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }
    public int[] Indices { get; }
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>Raised by content that rewrites vertices in place, so the renderer uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        Version++;
        Bounds = ComputeBounds(Vertices);
    }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] v)
    {
        if (v.Length == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = v[0], max = v[0];
        for (int i = 1; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        return (min, max);
    }
}

/// <summary>How a surface is shaded: lit with fog, the animated sea, or unlit (sky, effects).</summary>
public enum SurfaceKind { Lit, Water, Unlit }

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

public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;

    protected internal override void OnEnable() => Context.Rendering.Cameras.Add(this);

    protected internal override void OnDisable() => Context.Rendering.Cameras.Remove(this);
}

/// <summary>Sky, sun, ambient light and fog of a scene.</summary>
public sealed class SceneEnvironment : Component
{
    public Color skyTop = Color.Hex("#2F6FD0");
    public Color skyHorizon = Color.Hex("#BFEFF5");
    public Color sunColor = Color.Hex("#FFF1D0");
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
    public Color ambient = Color.Hex("#7C93B0");
    public float fogDensity = 0.006f;
    public float cloudCover = 0.35f;

    protected internal override void OnEnable() => Context.Rendering.Environment = this;

    protected internal override void OnDisable()
    {
        if (Context.Rendering.Environment == this) Context.Rendering.Environment = null;
    }
}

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
                if (Cameras[i].gameObject.tag == "MainCamera") return Cameras[i];
            }
            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }
}
