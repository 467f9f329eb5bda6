using System.Numerics;
using BiteBay.Engine;
using Raylib_cs;
using EMesh = BiteBay.Engine.Mesh;

namespace BiteBay.Desktop.Rendering;

/// <summary>
/// Draws the scene from the main camera: the opaque surfaces, the sky where they left room, the
/// sea, the blob shadows lying on it, the other see-through surfaces from far to near, then the
/// particles.
/// </summary>
internal sealed class Renderer3D : IDisposable
{
    private static readonly SceneEnvironment DefaultEnvironment = new();

    private readonly SurfaceShader _lit = new(Shaders.LitVertex, Shaders.LitFragment);
    private readonly SurfaceShader _unlit = new(Shaders.SurfaceVertex, Shaders.UnlitFragment);
    private readonly SurfaceShader _water = new(Shaders.WaterVertex, Shaders.WaterFragment);
    private readonly SkyRenderer _sky;
    private readonly BlobShadow _shadow = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly ParticleRenderer _particles = new();
    private readonly DeferredDraw.FarFirst _farFirst = new();
    private FxaaPass? _fxaa;
    private bool _fxaaTried;
    private GraphicsPreset _preset;
    private DeferredDraw[] _deferred = new DeferredDraw[64];
    private Vector4[] _shadows = new Vector4[32];
    private int _deferredCount, _shadowCount;
    private long _frame;

    public Renderer3D(GraphicsPreset preset)
    {
        _sky = new SkyRenderer(preset.Clouds);
        Preset = preset;
    }

    /// <summary>
    /// What the quality level turns on; a change shows from the next frame. The smoothing pass is
    /// made the first time it is wanted and kept, so going back and forth costs no reloads.
    /// </summary>
    public GraphicsPreset Preset
    {
        get => _preset;
        set
        {
            _preset = value;
            _sky.Clouds = value.Clouds;
            WantTarget();
        }
    }

    /// <summary>
    /// The video page's resolution scale, 0.5 to 1, over the preset's own: the scene is drawn
    /// that much smaller and stretched over the window, while the interface stays at full size.
    /// </summary>
    public float ResolutionScale
    {
        get => _resolutionScale;
        set
        {
            _resolutionScale = Math.Clamp(value, 0.25f, 1f);
            WantTarget();
        }
    }

    private float _resolutionScale = 1f;

    // The share of the window the scene is drawn at: the preset's times the player's.
    private float Scale => _preset.RenderScale * _resolutionScale;

    private void WantTarget()
    {
        if ((_preset.SmoothEdges || Scale < 1f) && !_fxaaTried)
        {
            _fxaaTried = true;
            _fxaa = FxaaPass.TryCreate();
        }
    }

    // The same off-screen target serves the smoothing and the smaller frame of the low preset and the resolution scale.
    private FxaaPass? ActiveFxaa => _preset.SmoothEdges || Scale < 1f ? _fxaa : null;

    // The size the scene is drawn at this frame: the window's, or the low preset's share of it.
    private int _drawWidth, _drawHeight;

    /// <summary>What is drawn; everything unless a bench leaves a part out.</summary>
    public RenderPasses Passes { get; set; } = RenderPasses.All;

    /// <summary>Renderers drawn and skipped as unseen in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }
    public int CulledLastFrame { get; private set; }

    /// <summary>Particles drawn in the last frame, and the draw calls they took (one per material in use).</summary>
    public int ParticlesLastFrame => _particles.ParticlesLastFrame;
    public int ParticleDrawCallsLastFrame => _particles.DrawCallsLastFrame;

    public void Draw(EngineContext ctx, int screenWidth, int screenHeight)
    {
        _frame++;
        SceneEnvironment env = ctx.Rendering.Environment ?? DefaultEnvironment;
        Engine.Camera? camera = ctx.Rendering.MainCamera;
        float aspect = screenWidth / (float)Math.Max(1, screenHeight);
        ViewSetup view = camera != null
            ? new ViewSetup(camera.transform.position, camera.transform.rotation, camera.fieldOfView, aspect, camera.nearClipPlane, Math.Max(camera.nearClipPlane * 2, camera.farClipPlane * _preset.DrawDistance))
            : new ViewSetup(new Vector3(0, 2, 0), Quaternion.Identity, 60f, aspect, 0.1f, 1000f);
        float time = ctx.Time.time;

        int windowWidth = Raylib.GetRenderWidth(), windowHeight = Raylib.GetRenderHeight();
        FxaaPass? target = ActiveFxaa;
        float scale = target != null ? Math.Clamp(Scale, 0.25f, 1f) : 1f;
        _drawWidth = Math.Max(1, (int)(windowWidth * scale));
        _drawHeight = Math.Max(1, (int)(windowHeight * scale));
        target?.Begin(_drawWidth, _drawHeight);
        Raylib.ClearBackground(RenderColors.ToRaylib(env.skyHorizon));
        DrawnLastFrame = CulledLastFrame = 0;
        if (camera != null) DrawScene(ctx, env, view, time);
        else _sky.Draw(view, env, time, _drawWidth, _drawHeight);
        target?.EndAndPresent(windowWidth, windowHeight, _preset.SmoothEdges);
        if (_frame % 120 == 0) _meshes.FreeIdle(_frame);
    }

    /// <summary>Whether edges are smoothed by our own pass.</summary>
    public bool UsesFxaa => _preset.SmoothEdges && ActiveFxaa != null;

    /// <summary>For the bench: the smoothing pass draws its target through a plain copy instead of the filter.</summary>
    public bool SmoothingAsPlainCopy
    {
        get => _fxaa?.PlainCopy ?? false;
        set
        {
            if (_fxaa != null) _fxaa.PlainCopy = value;
        }
    }

    private void DrawScene(EngineContext ctx, SceneEnvironment env, in ViewSetup view, float time)
    {
        var light = new FrameLighting(view.Position, SkyRenderer.SafeSun(env.sunDirection), RenderColors.ToVector3(env.sunColor),
            RenderColors.ToVector3(env.ambient), RenderColors.ToVector3(env.skyHorizon), RenderColors.ToVector3(env.skyTop),
            MathF.Max(0f, env.fogDensity), time);
        _lit.SetFrame(light);
        _unlit.SetFrame(light);
        _water.SetFrame(light);

        Begin(view);
        DrawOpaqueAndCollect(ctx.Rendering.Renderers, view, time, ctx.Rendering.GroundHeight);
        // Between the opaque and the see-through surfaces: what covers the sky hides it, and what
        // is seen through blends over it.
        if ((Passes & RenderPasses.Sky) != 0) _sky.Draw(view, env, time, _drawWidth, _drawHeight);
        DrawDeferred();
        if ((Passes & RenderPasses.Particles) != 0) _particles.Draw(ctx.Rendering.Emitters, view, light);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private static void Begin(in ViewSetup view)
    {
        // Like BeginMode3D, but with our own left-handed matrices: the projection is pushed so
        // EndMode3D restores the 2D one.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Content meshes are not consistently wound.
        Rlgl.DisableBackfaceCulling();
    }

    private void DrawOpaqueAndCollect(List<MeshRenderer> renderers, in ViewSetup view, float time, Func<float, float, float>? groundHeight)
    {
        _deferredCount = 0;
        _shadowCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            EMesh? mesh = r.mesh;
            bool hasMesh = mesh != null && mesh.Indices.Length > 0;
            if (!hasMesh && r.blobShadowRadius <= 0f) continue;
            Matrix4x4 world = r.transform.localToWorldMatrix;
            if (r.blobShadowRadius > 0f) AddShadow(world, hasMesh ? mesh : null, r.blobShadowRadius, time, groundHeight);
            if (!hasMesh) continue;

            GpuMesh gpu = _meshes.Get(mesh!, _frame);
            Vector3 center = Vector3.Transform(gpu.Center, world);
            // Water swells above its mesh; give it room so the shore is never cut.
            float radius = gpu.Radius * MaxScale(world) + (r.surface == SurfaceKind.Water ? 1f : 0f);
            if (!view.MayBeVisible(center, radius))
            {
                CulledLastFrame++;
                continue;
            }
            DrawnLastFrame++;

            if (r.surface == SurfaceKind.Water && (Passes & RenderPasses.SeaFloor) != 0) DrawSeaFloor(gpu, world);
            bool seeThrough = r.surface == SurfaceKind.Water || r.tint.a < 0.999f;
            if (seeThrough)
            {
                if (_deferredCount == _deferred.Length) Array.Resize(ref _deferred, _deferred.Length * 2);
                _deferred[_deferredCount++] = new DeferredDraw(r, gpu, world, Vector3.DistanceSquared(center, view.Position));
                continue;
            }
            if ((Passes & RenderPasses.Opaque) == 0) continue;
            SurfaceShader shader = r.surface == SurfaceKind.Unlit ? _unlit : _lit;
            shader.SetTint(RenderColors.ToRaylib(r.tint));
            Raylib.DrawMesh(gpu.Mesh, shader.Material, Matrix4x4.Transpose(world));
        }
    }

    /// <summary>
    /// The sea is see-through, and where no seabed lies below it (past the edge of the ground)
    /// the sky would show through. A dark copy of the surface, deep down, is what is seen there.
    /// </summary>
    private void DrawSeaFloor(GpuMesh gpu, in Matrix4x4 world)
    {
        _unlit.SetTint(SeaFloorTint);
        Raylib.DrawMesh(gpu.Mesh, _unlit.Material, Matrix4x4.Transpose(world * Matrix4x4.CreateTranslation(0, -SeaFloorDepth, 0)));
    }

    private const float SeaFloorDepth = 9f;
    private static readonly Raylib_cs.Color SeaFloorTint = new(70, 96, 118, 255);

    private void AddShadow(in Matrix4x4 world, EMesh? mesh, float radius, float time, Func<float, float, float>? groundHeight)
    {
        if (_shadowCount == _shadows.Length) Array.Resize(ref _shadows, _shadows.Length * 2);
        Vector3 at = world.Translation;
        // The disc lies on the sea or the ground below, whichever is higher; without the scene's
        // ground height, under the object's lowest point when that is higher (feet on the sand).
        float below = WaterSurface.Height(at.X, at.Z, time) + 0.06f;
        float y = groundHeight != null
            ? MathF.Max(below, groundHeight(at.X, at.Z) + 0.05f)
            : MathF.Max(below, (mesh != null ? LowestPoint(mesh.Bounds, world) : at.Y) + 0.04f);
        _shadows[_shadowCount++] = new Vector4(at.X, y, at.Z, radius);
    }

    private static float LowestPoint((Vector3 Min, Vector3 Max) bounds, in Matrix4x4 world)
    {
        float lowest = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            lowest = MathF.Min(lowest, Vector3.Transform(corner, world).Y);
        }
        return lowest;
    }

    private void DrawShadows()
    {
        if (_shadowCount == 0 || (Passes & RenderPasses.Shadows) == 0) return;
        Rlgl.DisableDepthMask();
        _unlit.SetTint(Raylib_cs.Color.White);
        for (int i = 0; i < _shadowCount; i++)
        {
            Vector4 s = _shadows[i];
            Matrix4x4 m = BlobShadow.Placement(new Vector3(s.X, s.Y, s.Z), s.W);
            Raylib.DrawMesh(_shadow.Mesh, _unlit.Material, Matrix4x4.Transpose(m));
        }
    }

    private void DrawDeferred()
    {
        if (_deferredCount > 1) Array.Sort(_deferred, 0, _deferredCount, _farFirst);
        bool shadowsDrawn = false;
        for (int i = 0; i < _deferredCount; i++)
        {
            ref DeferredDraw d = ref _deferred[i];
            MeshRenderer r = d.Renderer;
            if (!shadowsDrawn && r.surface != SurfaceKind.Water)
            {
                // Shadows lie on the sea, so they come after it and before what floats above it.
                DrawShadows();
                shadowsDrawn = true;
            }
            if ((Passes & (r.surface == SurfaceKind.Water ? RenderPasses.Sea : RenderPasses.SeeThrough)) == 0)
            {
                d = default;
                continue;
            }
            SurfaceShader shader = r.surface switch
            {
                SurfaceKind.Water => _water,
                SurfaceKind.Unlit => _unlit,
                _ => _lit,
            };
            // The sea keeps the depth it writes, so things below it stay below; other see-through things do not hide each other.
            if (r.surface == SurfaceKind.Water) Rlgl.EnableDepthMask();
            else Rlgl.DisableDepthMask();
            shader.SetTint(RenderColors.ToRaylib(r.tint));
            Raylib.DrawMesh(d.Gpu.Mesh, shader.Material, Matrix4x4.Transpose(d.World));
            d = default;
        }
        if (!shadowsDrawn) DrawShadows();
    }

    private static float MaxScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    public void Dispose()
    {
        _fxaa?.Dispose();
        _particles.Dispose();
        _meshes.Dispose();
        _shadow.Dispose();
        _sky.Dispose();
        _water.Dispose();
        _unlit.Dispose();
        _lit.Dispose();
    }
}
