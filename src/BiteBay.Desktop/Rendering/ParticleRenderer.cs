using System.Numerics;
using BiteBay.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;

namespace BiteBay.Desktop.Rendering;

/// <summary>
/// Draws the batches of <see cref="ParticleBatcher"/>: one dynamic mesh per material, rewritten
/// in place each frame and drawn with one call, depth-tested against the scene but not hiding
/// anything itself. A mesh is only replaced when a frame needs more quads than it has room for.
/// </summary>
internal sealed unsafe class ParticleRenderer : IDisposable
{
    // As many as the batcher holds from the start: play does not grow them.
    private const int InitialQuads = 1024;

    private readonly ParticleBatcher _batcher = new();
    private readonly Layer[] _layers;

    public ParticleRenderer()
    {
        ReadOnlySpan<ParticleBatch> batches = _batcher.Batches;
        _layers = new Layer[batches.Length];
        for (int i = 0; i < _layers.Length; i++) _layers[i] = new Layer(batches[i].Material);
    }

    /// <summary>Draw calls and particles of the last frame.</summary>
    public int DrawCallsLastFrame { get; private set; }
    public int ParticlesLastFrame { get; private set; }

    public void Draw(IReadOnlyList<ParticleEmitter> emitters, in ViewSetup view, in FrameLighting light)
    {
        DrawCallsLastFrame = 0;
        _batcher.Build(emitters, view);
        ParticlesLastFrame = _batcher.QuadCount;
        if (_batcher.QuadCount == 0) return;

        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        ReadOnlySpan<ParticleBatch> batches = _batcher.Batches;
        for (int i = 0; i < batches.Length; i++)
        {
            ParticleBatch batch = batches[i];
            if (batch.QuadCount == 0) continue;
            Layer layer = _layers[i];
            layer.Shader.SetFrame(light);
            if (batch.Material == ParticleMaterial.Glow) Rlgl.SetBlendMode(BlendMode.Additive);
            layer.Draw(batch);
            if (batch.Material == ParticleMaterial.Glow) Rlgl.SetBlendMode(BlendMode.Alpha);
            DrawCallsLastFrame++;
        }
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        for (int i = 0; i < _layers.Length; i++) _layers[i].Dispose();
    }

    /// <summary>The GPU side of one material: its shader with its sprite, and its mesh.</summary>
    private sealed class Layer : IDisposable
    {
        private RMesh _mesh;
        private int _capacityQuads;

        public Layer(ParticleMaterial material)
        {
            Shader = new SurfaceShader(Shaders.ParticleVertex, material == ParticleMaterial.Glow ? Shaders.GlowFragment : Shaders.ParticleFragment);
            Shader.SetTexture(UploadSprite(material));
            Shader.SetTint(RColor.White);
            CreateMesh(InitialQuads);
        }

        public SurfaceShader Shader { get; }

        public void Draw(ParticleBatch batch)
        {
            if (batch.QuadCount > _capacityQuads)
            {
                Raylib.UnloadMesh(_mesh);
                int quads = _capacityQuads;
                while (quads < batch.QuadCount) quads *= 2;
                CreateMesh(Math.Min(quads, ParticleBatch.MaxQuads));
            }
            int vertices = batch.VertexCount;
            fixed (Vector3* p = batch.Positions) Raylib.UpdateMeshBuffer(_mesh, RMesh.VboIdIndexVertices, p, vertices * sizeof(Vector3), 0);
            fixed (Vector2* t = batch.TexCoords) Raylib.UpdateMeshBuffer(_mesh, RMesh.VboIdIndexTexCoords, t, vertices * sizeof(Vector2), 0);
            fixed (RColor* c = batch.Colors) Raylib.UpdateMeshBuffer(_mesh, RMesh.VboIdIndexColors, c, vertices * sizeof(RColor), 0);
            // Only the quads written this frame: DrawMesh draws the mesh's triangle count.
            RMesh used = _mesh;
            used.VertexCount = vertices;
            used.TriangleCount = batch.QuadCount * 2;
            Raylib.DrawMesh(used, Shader.Material, Matrix4x4.Identity);
        }

        private void CreateMesh(int quads)
        {
            _capacityQuads = quads;
            _mesh = new RMesh(quads * 4, quads * 2);
            _mesh.AllocVertices();
            _mesh.AllocTexCoords();
            _mesh.AllocColors();
            _mesh.AllocIndices();
            Span<ushort> idx = _mesh.IndicesAs<ushort>();
            for (int q = 0; q < quads; q++)
            {
                int v = q * 4, i = q * 6;
                idx[i] = (ushort)v;
                idx[i + 1] = (ushort)(v + 1);
                idx[i + 2] = (ushort)(v + 2);
                idx[i + 3] = (ushort)v;
                idx[i + 4] = (ushort)(v + 2);
                idx[i + 5] = (ushort)(v + 3);
            }
            Raylib.UploadMesh(ref _mesh, true);
            // The first call into the native buffer update sets up its stub, which allocates; let
            // that happen here rather than when the first particle shows in play.
            Raylib.UpdateMeshBuffer(_mesh, RMesh.VboIdIndexVertices, _mesh.Vertices, sizeof(Vector3) * 4, 0);
        }

        private static Texture2D UploadSprite(ParticleMaterial material) =>
            RgbaTexture.Upload(ParticleSprites.Pixels(material), ParticleSprites.Size, ParticleSprites.Size, mipmaps: true);

        public void Dispose()
        {
            Raylib.UnloadMesh(_mesh);
            // Frees the shader and the sprite with it.
            Shader.Dispose();
        }
    }
}
