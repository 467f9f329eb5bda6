using System.Numerics;
using BiteBay.Engine;
using RColor = Raylib_cs.Color;

namespace BiteBay.Desktop.Rendering;

/// <summary>
/// Turns the live particles of every emitter into camera-facing quads, one batch per
/// <see cref="ParticleMaterial"/>, each sorted far to near so that blended sprites lay over one
/// another in the right order. No GL here: the renderer uploads the batches as they are. The
/// buffers grow to the largest frame seen and are reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class ParticleBatcher
{
    private static readonly int MaterialCount = Enum.GetValues<ParticleMaterial>().Length;

    private readonly ParticleBatch[] _batches;

    public ParticleBatcher()
    {
        _batches = new ParticleBatch[MaterialCount];
        for (int i = 0; i < MaterialCount; i++) _batches[i] = new ParticleBatch((ParticleMaterial)i);
    }

    /// <summary>One batch per material, indexed by the material's value; empty ones have no quads.</summary>
    public ReadOnlySpan<ParticleBatch> Batches => _batches;

    public ParticleBatch For(ParticleMaterial material) => _batches[(int)material];

    /// <summary>Quads in all batches of the last build.</summary>
    public int QuadCount { get; private set; }

    public void Build(IReadOnlyList<ParticleEmitter> emitters, in ViewSetup view)
    {
        for (int i = 0; i < _batches.Length; i++) _batches[i].Clear();
        for (int e = 0; e < emitters.Count; e++)
        {
            ParticleEmitter emitter = emitters[e];
            ReadOnlySpan<Particle> live = emitter.Live;
            if (live.Length == 0) continue;
            ParticleBatch batch = _batches[(int)emitter.material];
            float grow = MathF.Max(emitter.startSize, emitter.endSize) * 0.5f;
            for (int p = 0; p < live.Length; p++)
            {
                Vector3 at = live[p].position;
                if (!view.MayBeVisible(at, grow)) continue;
                batch.AddRef(-Vector3.DistanceSquared(at, view.Position), e, p);
            }
        }

        QuadCount = 0;
        Vector3 right = view.Right, up = view.Up;
        for (int i = 0; i < _batches.Length; i++)
        {
            _batches[i].Write(emitters, right, up);
            QuadCount += _batches[i].QuadCount;
        }
    }
}

/// <summary>The quads of one material in one frame: four corners each, in drawing order.</summary>
internal sealed class ParticleBatch
{
    /// <summary>Quads one batch holds: its corners must be reachable by 16-bit indices.</summary>
    public const int MaxQuads = ushort.MaxValue / 4;

    // Room for a busy scene from the start, so that play never grows the buffers mid-level.
    private const int InitialQuads = 1024;

    private float[] _keys = new float[InitialQuads];
    private ParticleRef[] _refs = new ParticleRef[InitialQuads];
    private int _refCount;

    public ParticleBatch(ParticleMaterial material)
    {
        Material = material;
        // The first sort of a key and item type sets up its sorter: let that happen now, not in play.
        _keys.AsSpan(0, 2).Sort(_refs.AsSpan(0, 2));
    }

    public ParticleMaterial Material { get; }

    public Vector3[] Positions { get; private set; } = new Vector3[InitialQuads * 4];
    public Vector2[] TexCoords { get; private set; } = new Vector2[InitialQuads * 4];
    public RColor[] Colors { get; private set; } = new RColor[InitialQuads * 4];
    public int QuadCount { get; private set; }
    public int VertexCount => QuadCount * 4;

    internal void Clear()
    {
        _refCount = 0;
        QuadCount = 0;
    }

    internal void AddRef(float key, int emitter, int particle)
    {
        if (_refCount == _keys.Length)
        {
            Array.Resize(ref _keys, _keys.Length * 2);
            Array.Resize(ref _refs, _refs.Length * 2);
        }
        _keys[_refCount] = key;
        _refs[_refCount++] = new ParticleRef(emitter, particle);
    }

    internal void Write(IReadOnlyList<ParticleEmitter> emitters, Vector3 right, Vector3 up)
    {
        if (_refCount == 0) return;
        // Keys are minus the squared distance: ascending order is far first.
        if (_refCount > 1) _keys.AsSpan(0, _refCount).Sort(_refs.AsSpan(0, _refCount));
        // Past the index limit the farthest are left out: they are the smallest on screen.
        int first = Math.Max(0, _refCount - MaxQuads);
        EnsureQuads(_refCount - first);
        Span<Vector3> pos = Positions;
        Span<Vector2> uv = TexCoords;
        Span<RColor> col = Colors;
        int v = 0;
        for (int i = first; i < _refCount; i++)
        {
            ParticleRef r = _refs[i];
            ParticleEmitter emitter = emitters[r.Emitter];
            ref readonly Particle p = ref emitter.Live[r.Particle];
            (float size, BiteBay.Engine.Color color) = emitter.Look(p);
            Vector3 x = right * (size * 0.5f), y = up * (size * 0.5f);
            Vector3 c = p.position;
            pos[v] = c - x - y;
            pos[v + 1] = c + x - y;
            pos[v + 2] = c + x + y;
            pos[v + 3] = c - x + y;
            uv[v] = new Vector2(0, 1);
            uv[v + 1] = new Vector2(1, 1);
            uv[v + 2] = new Vector2(1, 0);
            uv[v + 3] = new Vector2(0, 0);
            RColor rc = RenderColors.ToRaylib(color);
            col[v] = col[v + 1] = col[v + 2] = col[v + 3] = rc;
            v += 4;
        }
        QuadCount = v / 4;
    }

    private void EnsureQuads(int quads)
    {
        if (Positions.Length >= quads * 4) return;
        int n = Positions.Length;
        while (n < quads * 4) n *= 2;
        Positions = new Vector3[n];
        TexCoords = new Vector2[n];
        Colors = new RColor[n];
    }

    private readonly record struct ParticleRef(int Emitter, int Particle);
}
