/*
 * Runs ParticleBatcher.Build over real emitters in an engine context and inspects the corner
 * positions and counts it leaves in the per-material batches. Each test places emitters with
 * Emitter, steps the context where the particles need to age or move, builds against a camera from
 * View, then reads a batch through For. The emitters stand at chosen depths and sides of the
 * camera, so the expected quads can be worked out by hand.
 */
using System.Numerics;
using BiteBay.Desktop.Rendering;
using BiteBay.Engine;

namespace BiteBay.Desktop.Tests.Rendering;

/// <summary>Particles become camera-facing quads, one batch per material, far to near, without allocating per frame.</summary>
public sealed class ParticleBatcherTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so emitters created in one case
    /// never show up in another's list.
    /// </summary>
    private readonly EngineContext _ctx = new();

    /// <summary>
    /// With no arguments the camera stands at the origin looking along +Z, so a positive Z in the
    /// tests is the depth in front of it. FromEuler takes pitch before yaw, the reverse of this
    /// method's own order.
    /// </summary>
    private static ViewSetup View(float yaw = 0, float pitch = 0, Vector3? at = null) =>
        new(at ?? Vector3.Zero, MathUtil.FromEuler(pitch, yaw, 0), 60f, 16f / 9f, 0.1f, 500f);

    /// <summary>An emitter that bursts <paramref name="count"/> particles where it stands and emits no more.</summary>
    private ParticleEmitter Emitter(Vector3 at, int count, ParticleMaterial material, float speed = 0f, float rate = 0f)
    {
        GameObject go = _ctx.CreateObject("Emitter");
        go.transform.position = at;
        return go.AddComponent<ParticleEmitter>(e =>
        {
            e.burst = count;
            // Leaves room for the burst plus two seconds of the stream: a burst of 0 at 120 per
            // second gives 1 + 240 = 241. The floor of 1 keeps the limit above zero for an emitter
            // that neither bursts nor streams.
            e.maxParticles = Math.Max(1, count) + (int)(rate * 2);
            e.ratePerSecond = rate;
            e.startSpeed = speed;
            e.lifetime = 5f;
            e.startSize = 0.2f;
            e.endSize = 1.4f;
            e.material = material;
        });
    }

    private List<ParticleEmitter> Emitters => _ctx.Rendering.Emitters;

    [Theory]
    // puffs, glows, batches holding quads
    [InlineData(10, 3, 2)]
    [InlineData(1, 0, 1)]
    [InlineData(0, 7, 1)]
    [InlineData(300, 250, 2)]
    public void Particles_of_two_materials_make_two_batches_of_four_corners_each(int puffs, int glows, int filled)
    {
        Emitter(new Vector3(0, 0, 10), puffs, ParticleMaterial.Puff);
        Emitter(new Vector3(1, 0, 12), glows, ParticleMaterial.Glow);
        // A second emitter of the same material joins the first one's batch.
        Emitter(new Vector3(-1, 0, 14), puffs, ParticleMaterial.Puff);
        var batcher = new ParticleBatcher();

        // No frame has run yet, so the counts below also need a burst to be live as soon as its
        // component is added.
        batcher.Build(Emitters, View());

        // There are two puff emitters, hence the doubling. For the row 10, 3 that is 20 puff quads
        // with 80 corners and 3 glow quads with 12, or 23 quads in all.
        Assert.Equal(2 * puffs, batcher.For(ParticleMaterial.Puff).QuadCount);
        Assert.Equal(8 * puffs, batcher.For(ParticleMaterial.Puff).VertexCount);
        Assert.Equal(glows, batcher.For(ParticleMaterial.Glow).QuadCount);
        Assert.Equal(4 * glows, batcher.For(ParticleMaterial.Glow).VertexCount);
        Assert.Equal(0, batcher.For(ParticleMaterial.Droplet).QuadCount);
        int used = 0;
        foreach (ParticleBatch b in batcher.Batches) used += b.QuadCount > 0 ? 1 : 0;
        Assert.Equal(filled, used);
        Assert.Equal(2 * puffs + glows, batcher.QuadCount);
    }

    [Theory]
    // camera yaw and pitch, in degrees
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(200f, 25f)]
    [InlineData(-45f, -60f)]
    public void Quads_face_the_camera_centred_on_their_particle_at_the_size_of_its_age(float yaw, float pitch)
    {
        ViewSetup view = View(yaw, pitch, new Vector3(3, 2, -1));
        // Eight units ahead leaves room to spread: in 90 frames of 1/60 s the start speed alone
        // carries a particle 1.5 * 1.5 = 2.25 units.
        ParticleEmitter e = Emitter(view.Position + view.Forward * 8f, 12, ParticleMaterial.Droplet, speed: 1.5f);
        for (int i = 0; i < 90; i++) _ctx.Frame(1f / 60f);
        var batcher = new ParticleBatcher();

        batcher.Build(Emitters, view);

        ParticleBatch batch = batcher.For(ParticleMaterial.Droplet);
        Assert.Equal(12, batch.QuadCount);
        for (int q = 0; q < batch.QuadCount; q++)
        {
            ReadOnlySpan<Vector3> c = batch.Positions.AsSpan(q * 4, 4);
            // Corners 1 and 3 are the neighbours of corner 0, so these two edges span the quad.
            // The absolute value below accepts either winding; a dot product of 1 means the quad
            // lies parallel to the screen.
            Vector3 normal = Vector3.Normalize(Vector3.Cross(c[1] - c[0], c[3] - c[0]));
            Assert.Equal(1f, MathF.Abs(Vector3.Dot(normal, view.Forward)), 4);
            Vector3 centre = (c[0] + c[1] + c[2] + c[3]) / 4f;
            // Quads come out in drawing order, not in the emitter's order, so the particle has to
            // be found by position.
            Particle p = Nearest(e, centre);
            Assert.True(Vector3.Distance(centre, p.position) < 1e-4f, "the quad is not centred on a particle");
            // Square, and as wide as the particle has grown by now, not as it started.
            float size = e.Look(p).Size;
            Assert.True(size > e.startSize + 0.1f);
            // The last argument here is a tolerance, whereas the integer 4 in the normal's check
            // counts decimal places.
            Assert.Equal(size, Vector3.Distance(c[0], c[1]), 1e-4);
            Assert.Equal(size, Vector3.Distance(c[0], c[3]), 1e-4);
        }
    }

    /// <summary>
    /// Scans the live particles for the smallest squared distance. With none live it returns a
    /// default Particle, so the caller must still check how close the match is.
    /// </summary>
    private static Particle Nearest(ParticleEmitter e, Vector3 at)
    {
        Particle best = default;
        float d = float.MaxValue;
        foreach (Particle p in e.Live)
        {
            float dp = Vector3.DistanceSquared(p.position, at);
            if (dp < d) (best, d) = (p, dp);
        }
        return best;
    }

    [Fact]
    public void Each_batch_is_drawn_far_to_near_whatever_order_the_emitters_came_in()
    {
        // Near first, so that emitter order alone would draw them the wrong way round.
        for (int i = 0; i < 6; i++) Emitter(new Vector3(i % 2 == 0 ? 1 : -1, 0, 4 + i * 5), 3, ParticleMaterial.Puff, speed: 2f);
        // Lets the particles leave the point they burst from, so the order within one emitter is
        // tested as well as the order between emitters.
        _ctx.Frame(0.2f);
        var batcher = new ParticleBatcher();

        batcher.Build(Emitters, View());

        ParticleBatch batch = batcher.For(ParticleMaterial.Puff);
        Assert.Equal(18, batch.QuadCount);
        float last = float.MaxValue;
        for (int q = 0; q < batch.QuadCount; q++)
        {
            Vector3 centre = (batch.Positions[q * 4] + batch.Positions[q * 4 + 2]) / 2f;
            // The camera is at the origin, so this is the squared distance to it, and squaring
            // keeps the order. Equal distances may come in either order.
            float d = centre.LengthSquared();
            Assert.True(d <= last, $"quad {q} is farther than the one drawn before it");
            last = d;
        }
    }

    [Fact]
    public void Particles_out_of_view_are_left_out()
    {
        Emitter(new Vector3(0, 0, -10), 20, ParticleMaterial.Puff);
        // At depth 10 the view reaches only about 10.3 units to each side (10 * tan 30° * 16/9),
        // so 200 is far outside.
        Emitter(new Vector3(200, 0, 10), 20, ParticleMaterial.Puff);
        Emitter(new Vector3(0, 0, 10), 5, ParticleMaterial.Puff);
        var batcher = new ParticleBatcher();

        batcher.Build(Emitters, View());

        Assert.Equal(5, batcher.For(ParticleMaterial.Puff).QuadCount);
    }

    [Fact]
    public void A_batch_past_the_reach_of_sixteen_bit_indices_keeps_the_nearest_particles()
    {
        // The far group is added first, so a batch that simply kept the first arrivals would fail.
        // Sixteen-bit indices reach 65536 corners, or 16384 quads, fewer than the 24000 particles
        // here but enough for the near 12000.
        Emitter(new Vector3(0, 0, 40), 12000, ParticleMaterial.Puff);
        Emitter(new Vector3(0, 0, 10), 12000, ParticleMaterial.Puff);
        var batcher = new ParticleBatcher();

        batcher.Build(Emitters, View());

        ParticleBatch batch = batcher.For(ParticleMaterial.Puff);
        Assert.Equal(ParticleBatch.MaxQuads, batch.QuadCount);
        Assert.True(batch.VertexCount <= ushort.MaxValue + 1);
        int near = 0;
        for (int q = 0; q < batch.QuadCount; q++) near += batch.Positions[q * 4].Z < 20 ? 1 : 0;
        Assert.Equal(12000, near);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        // A steady stream as well as bursts: the counts change from frame to frame.
        Emitter(new Vector3(0, 0, 10), 0, ParticleMaterial.Puff, speed: 1f, rate: 120);
        Emitter(new Vector3(2, 0, 15), 60, ParticleMaterial.Glow, speed: 1f);
        Emitter(new Vector3(-2, 0, 8), 60, ParticleMaterial.Droplet, speed: 1f);
        var batcher = new ParticleBatcher();
        ViewSetup view = View(10f, 5f);
        // Up to the highest count once, so the buffers have grown.
        for (int i = 0; i < 120; i++)
        {
            _ctx.Frame(1f / 60f);
            batcher.Build(Emitters, view);
        }
        // Keeps the test from passing emptily, since a Build that found no particles would
        // allocate nothing either.
        Assert.True(batcher.QuadCount > 100);

        long allocated = 0;
        for (int i = 0; i < 200; i++)
        {
            _ctx.Frame(1f / 60f);
            // Only Build lies between the two readings, so what the simulation step allocates is
            // not counted. The counter belongs to this thread, so tests running on others do not
            // disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            batcher.Build(Emitters, view);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
    }
}
