/*
 * Checks rays, sphere and capsule casts and sphere overlaps against shapes whose distances can be
 * worked out by hand. xUnit creates a new instance for every test case, so each starts with an
 * empty PhysicsScene. Nearly all tests query straight after placing their props, without a step in
 * between, and so also rely on queries seeing colliders that were only just added or turned. The
 * mesh test alone lets time run, to see a ball land.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Physics;

public sealed class QueryTests
{
    private readonly PhysicsScene _s = new();

    private PhysicsWorld P => _s.Physics;

    [Fact]
    public void A_ray_down_hits_the_ground_top_with_an_upward_normal()
    {
        GameObject ground = _s.Ground();

        // The direction is 3 long, yet the expected distance from height 5 to the top at 0 is 5:
        // distance is in world units, not in multiples of the direction.
        Assert.True(P.Raycast(new Vector3(2, 5, 1), new Vector3(0, -3, 0), out RaycastHit hit));

        Assert.Same(ground.GetComponent<Collider>(), hit.collider);
        Assert.Same(ground.transform, hit.transform);
        Assert.Null(hit.rigidbody);
        Assert.Equal(5f, hit.distance, 3);
        Assert.Equal(0f, hit.point.Y, 3);
        Assert.Equal(2f, hit.point.X, 3);
        Assert.True(hit.normal.Y > 0.999f);
    }

    /// <summary>
    /// The ray starts 5 above the ground's top, so a reach of 4.9 falls short and 5.1 gets there.
    /// The slanted ray lands at x = 5 after about 7.07, well within the slab's half width of 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 100f, false)]
    [InlineData(0f, -1f, 0f, 4.9f, false)]
    [InlineData(0f, -1f, 0f, 5.1f, true)]
    [InlineData(1f, -1f, 0f, 100f, true)]
    public void Rays_miss_what_is_behind_them_or_out_of_reach(float dx, float dy, float dz, float maxDistance, bool hits)
    {
        _s.Ground();

        Assert.Equal(hits, P.Raycast(new Vector3(0, 5, 0), new Vector3(dx, dy, dz), out _, maxDistance));
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_report_it()
    {
        _s.Ground();
        _s.Box("Hull", new Vector3(0, 3, 0), new Vector3(2, 2, 2));

        // The start is the centre of Hull, which spans y 2 to 4, so the ray has to leave it before
        // it can meet the ground.
        Assert.True(P.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out RaycastHit hit));

        Assert.Equal("Ground", hit.collider.gameObject.name);
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.Ignore, "Ground")]
    [InlineData(QueryTriggerInteraction.Collide, "Water")]
    [InlineData(QueryTriggerInteraction.UseGlobal, "Water")]
    public void Triggers_are_hit_only_when_the_query_asks_for_them(QueryTriggerInteraction q, string first)
    {
        _s.Ground();
        // The water's top face is at 2.5, above the ground, so a query that includes triggers
        // meets it first and one that ignores them goes on to the ground.
        _s.Box("Water", new Vector3(0, 2, 0), new Vector3(4, 1, 4), trigger: true);

        Assert.True(P.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out RaycastHit hit, 10f, PhysicsWorld.AllLayers, q));

        Assert.Equal(first, hit.collider.gameObject.name);
    }

    [Fact]
    public void Turned_and_scaled_colliders_are_hit_where_they_are_drawn()
    {
        GameObject plank = _s.Box("Plank", Vector3.Zero, new Vector3(4, 1, 1));
        // The quarter turn swings the long side from X to Z, so the plank covers z -2 to 2 and x
        // -0.5 to 0.5. A ray from z = 5 travels 3, and the one at x = 1.5, which would hit the
        // unturned plank, misses.
        plank.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        GameObject post = _s.Context.CreateObject("Post");
        post.transform.position = new Vector3(20, 0, 0);
        // Doubled, the capsule is 6 long including its caps and 0.5 in radius, lying along X from
        // 17 to 23. Hence 30 - 23 = 7 from the side and 5 - 0.5 = 4.5 from above.
        post.transform.localScale = new Vector3(2, 2, 2);
        post.AddComponent<CapsuleCollider>(c =>
        {
            c.direction = 0;
            c.height = 3;
            c.radius = 0.25f;
        });

        Assert.True(P.Raycast(new Vector3(0, 0, 5), -Vector3.UnitZ, out RaycastHit plankHit));
        Assert.Equal(3f, plankHit.distance, 3);
        Assert.False(P.Raycast(new Vector3(1.5f, 0, 5), -Vector3.UnitZ, out _, 10f));
        Assert.True(P.Raycast(new Vector3(30, 0, 0), -Vector3.UnitX, out RaycastHit postHit));
        Assert.Equal(7f, postHit.distance, 3);
        Assert.True(P.Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, out RaycastHit postTop));
        Assert.Equal(4.5f, postTop.distance, 3);
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_touches_and_passes_through_what_it_starts_in()
    {
        _s.Ground();
        _s.Box("Fog", new Vector3(0, 5, 0), new Vector3(2, 2, 2));

        // The distance is how far the sphere's centre travels: from 5 down to 0.5, where its
        // underside touches the ground, makes 4.5. The reach of 4 further down therefore finds
        // nothing.
        Assert.True(P.SphereCast(new Vector3(0, 5, 0), 0.5f, -Vector3.UnitY, out RaycastHit hit, 20f));

        Assert.Equal("Ground", hit.collider.gameObject.name);
        Assert.Equal(4.5f, hit.distance, 2);
        Assert.Equal(0f, hit.point.Y, 2);
        Assert.True(hit.normal.Y > 0.99f);
        Assert.False(P.SphereCast(new Vector3(0, 5, 0), 0.5f, -Vector3.UnitY, out _, 4f));
    }

    [Fact]
    public void A_capsule_cast_sweeps_the_whole_capsule()
    {
        _s.Ground();
        _s.Box("Ledge", new Vector3(3, 2, 0), new Vector3(1, 1, 1));

        // Only the capsule's end at x = 3 is over the ledge, whose top is at 2.5. It touches with
        // its centre line at 3, after travelling 3, so a cast of the first end alone would miss
        // it.
        Assert.True(P.CapsuleCast(new Vector3(0, 6, 0), new Vector3(3, 6, 0), 0.5f, -Vector3.UnitY, out RaycastHit hit, 20f));

        Assert.Equal("Ledge", hit.collider.gameObject.name);
        Assert.Equal(3f, hit.distance, 2);
        Assert.True(hit.normal.Y > 0.99f);
        // This capsule reaches only to x = 0.5 with its cap, short of the ledge's side at 2.5.
        Assert.True(P.CapsuleCast(new Vector3(-3, 6, 0), new Vector3(0, 6, 0), 0.5f, -Vector3.UnitY, out RaycastHit past, 20f));
        Assert.Equal("Ground", past.collider.gameObject.name);
    }

    /// <summary>
    /// The crate's nearest corner (1, 1, 1) is 0.5 away on each axis, which makes about 0.866 in a
    /// straight line. Radius 0.8 misses it although the sphere's bounding box overlaps the crate;
    /// 0.9 reaches it.
    /// </summary>
    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(0.9f, true)]
    public void Overlap_sphere_tests_the_shape_not_its_bounds(float radius, bool touches)
    {
        _s.Box("Crate", Vector3.Zero, new Vector3(2, 2, 2));
        var results = new List<Collider>();
        var corner = new Vector3(1.5f, 1.5f, 1.5f);

        Assert.Equal(touches ? 1 : 0, P.OverlapSphere(corner, radius, results));
        Assert.Equal(touches, P.CheckSphere(corner, radius));
    }

    [Fact]
    public void Overlap_sphere_lists_each_collider_once_within_the_mask()
    {
        _s.Ground(layer: 3);
        _s.Ball("A", new Vector3(0, 1, 0), layer: 4);
        _s.Ball("B", new Vector3(1, 1, 0), layer: 5);
        _s.Box("Zone", new Vector3(0, 1, 0), new Vector3(3, 3, 3), trigger: true, layer: 4);
        _s.Ball("Far", new Vector3(10, 1, 0), layer: 4);
        // The null entry stands for results of an earlier query: unless the list is cleared before
        // it is filled, reading the names below throws.
        var results = new List<Collider> { null! };

        int all = P.OverlapSphere(new Vector3(0.5f, 1, 0), 2f, results);
        Assert.Equal(4, all);
        Assert.Equal(new[] { "A", "B", "Ground", "Zone" }, results.Select(c => c.gameObject.name).Order());

        // Layer 4 holds A, Zone and Far. Ignoring triggers drops Zone, and Far is 9.5 away from a
        // sphere of radius 2.
        P.OverlapSphere(new Vector3(0.5f, 1, 0), 2f, results, 1 << 4, QueryTriggerInteraction.Ignore);
        Assert.Equal(new[] { "A" }, results.Select(c => c.gameObject.name));
    }

    [Fact]
    public void A_static_triangle_mesh_is_solid_from_its_front_and_rays_pass_its_back()
    {
        // Both triangles are wound so that the cross product of their edges points up, which makes
        // the upper side the front. Swapping two indices of a triangle would turn it over.
        var mesh = new Mesh(
            "Quad",
            new[] { new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(5, 0, 5), new Vector3(-5, 0, 5) },
            new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            new[] { Color.white, Color.white, Color.white, Color.white },
            new[] { 0, 2, 1, 0, 3, 2 });
        GameObject sand = _s.Context.CreateObject("Sand");
        sand.transform.position = new Vector3(0, 1, 0);
        sand.AddComponent<MeshCollider>(c => c.mesh = mesh);
        GameObject ball = _s.Ball("Ball", new Vector3(2, 4, 2));

        Assert.True(P.Raycast(new Vector3(1, 5, -2), -Vector3.UnitY, out RaycastHit top));
        Assert.Equal(4f, top.distance, 3);
        // The plane is 4 above this start and within the reach of 5, so the miss comes from the
        // side it is approached from.
        Assert.False(P.Raycast(new Vector3(1, -3, -2), Vector3.UnitY, out _, 5f));
        _s.Seconds(2);
        // The surface is at 1 and the ball's radius is 0.5, so it comes to rest at 1.5.
        Assert.InRange(ball.transform.position.Y, 1.45f, 1.55f);
    }
}
