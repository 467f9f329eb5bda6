/*
 * Puts the hero in a small world of sand, seabed and bay, and checks how water and flight change
 * his mode, gravity, drag, speed, pose and animator controller. The constructor rebuilds that
 * world for each test and lets him settle on the sand. Some tests then call HeroCtrl's methods
 * directly to isolate one rule; the others write the control fields v, h, mX and doFly, step the
 * host and read the Rigidbody, Animator and transforms. HeroInput is disabled, so the tests supply
 * the controls themselves. Heights are measured against WorldPhysics.WaterTop.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game.Tests.Hero;

/// <summary>
/// The hero in the water and the air: the water volumes switching his mode, buoyancy, the dive
/// angle, take-off and landing in flight, and a swim from the sand out to a buoy in the bay.
/// </summary>
public sealed class HeroWaterTests
{
    /// <summary>
    /// The length of one host step, which turns the rates checked below into changes per step.
    /// </summary>
    private const float Dt = 1f / 60f;
    private readonly EngineContext _ctx = new();
    private readonly HeadlessHost _host;
    private readonly GameObject _world;
    private readonly HeroCtrl _hero;
    private readonly Animator _a;
    private readonly Rigidbody _rb;
    private readonly GameObject _bay;
    private readonly GameObject _lens;

    // Sand up to z = 2, then the seabed six metres down; the bay's surface over both, and the
    // predators' solid water floor at the same height, as the beach world has it.
    public HeroWaterTests()
    {
        // The pads are given by centre and size. Sand spans z from -20 to 2 with its top at -0.5 +
        // 0.5 = 0; the seabed spans 2 to 62 with its top at -6. The solid water floor is 4 thick
        // and centred 2 below WaterTop, so its top is level with the bay's.
        _host = new HeadlessHost(_ctx, Dt);
        _world = _ctx.CreateObject("World");
        Pad("Sand", new Vector3(0, -0.5f, -9), new Vector3(30, 1, 22), 0);
        Pad("Seabed", new Vector3(0, -6.5f, 32), new Vector3(30, 1, 60), 0);
        Pad("UnderWaterSurface", new Vector3(0, WorldPhysics.WaterTop - 2f, 32), new Vector3(30, 4, 60), Layers.Water);
        _bay = WaterVolumes.Bay(_ctx, _world);
        _lens = _ctx.CreateObject("Main Camera");
        _lens.tag = Engine.Camera.MainCameraTag;
        _lens.AddComponent<Engine.Camera>();
        GameObject heroObject = Game.Content.Hero.Build(_ctx, _world);
        heroObject.layer = MissionScene.HeroLayer;
        heroObject.GetComponent<HeroInput>()!.enabled = false;
        // Six metres short of the sand's edge at z = 2, so he starts on dry ground.
        heroObject.transform.position = new Vector3(0, 0, -4);
        _hero = heroObject.GetComponent<HeroCtrl>()!;
        _a = heroObject.GetComponent<Animator>()!;
        _rb = heroObject.GetComponent<Rigidbody>()!;
        // 36 steps let him come to rest on the sand before a test begins.
        _host.StepSeconds(0.6f);
    }

    private void Pad(string name, Vector3 centre, Vector3 size, int layer)
    {
        GameObject pad = _ctx.CreateObject(name, _world);
        pad.layer = layer;
        pad.transform.position = centre;
        pad.AddComponent<BoxCollider>(c => c.size = size);
    }

    private Collider BayCollider => _bay.GetComponent<BoxCollider>()!;

    /// <summary>
    /// The hero must ignore the Water layer: the predators' floor there is solid and fills the
    /// space just under the surface, where he has to swim.
    /// </summary>
    [Fact]
    public void The_bay_is_a_water_volume_whose_top_is_the_predators_surface()
    {
        Assert.Equal(HeroCtrl.WaterTriggerName, _bay.name);
        Assert.True(BayCollider.isTrigger);
        Assert.Equal(WorldPhysics.WaterTop, BayCollider.bounds.max.Y, 3);
        Assert.True(_ctx.Physics.GetIgnoreLayerCollision(MissionScene.HeroLayer, Layers.Water));
    }

    [Theory]
    // Below the balance depth he rises, at it and above it he sinks.
    [InlineData(2.5f, 1)]
    [InlineData(1.61f, 1)]
    [InlineData(1.6f, -1)]
    [InlineData(0.5f, -1)]
    [InlineData(-1f, -1)]
    public void Floating_eases_toward_the_lift_below_the_balance_depth_and_against_it_above(float depth, int sign)
    {
        // Cleared so that the velocity read back is only what Floating added. With Dt = 1/60 that
        // is 2/60, or about 0.033, of the lift vector. The 1.6 and 1.61 rows pin the balance
        // depth, and exactly 1.6 counts as sinking.
        _rb.velocity = Vector3.Zero;
        _hero.Floating(depth, _hero.liftVector);
        Vector3 expected = sign * _hero.liftVector * (2f * Dt);
        Assert.True(Vector3.Distance(expected, _rb.velocity) < 1e-4f, $"{_rb.velocity} at depth {depth}");
    }

    /// <summary>
    /// (3, 0, 4) has length 5 and gives (0.6, 0, 0.8). The 1e-7 row is not zero but is still
    /// treated as no direction, which avoids dividing by a tiny length.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Directions() => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new(1e-7f, 0, -1e-7f), Vector3.Zero },
        { new(3, 0, 4), new(0.6f, 0, 0.8f) },
        { new(0, -0.5f, 0), -Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void A_vector_too_short_to_normalise_gives_no_direction(Vector3 v, Vector3 unit) =>
        Assert.True(Vector3.Distance(unit, HeroCtrl.UnitOrZero(v)) < 1e-5f);

    /// <summary>
    /// In the rows up to 149 the target is the angle from up less 90: 120 gives 30, 60 gives -30.
    /// At 150 and 160 it is 140, so 149 and 150 mark the jump. On the ground it is 0 even for 160.
    /// </summary>
    [Theory]
    [InlineData(120f, false, 30f)]
    [InlineData(160f, false, 140f)]
    [InlineData(150f, false, 140f)]
    [InlineData(149f, false, 59f)]
    [InlineData(60f, false, -30f)]
    [InlineData(160f, true, 0f)]
    public void The_dive_angle_follows_the_view_below_level_and_is_none_on_the_ground(float fromUp, bool onGround, float target)
    {
        // Builds a unit view vector that many degrees away from up, leaning toward +Z: 90 is
        // level, 160 points steeply down.
        float r = fromUp * MathF.PI / 180f;
        var look = new Vector3(0, MathF.Cos(r), MathF.Sin(r));
        Assert.Equal(target, HeroCtrl.DiveTarget(look, Vector3.UnitY, onGround), 2);
    }

    [Theory]
    // Only a volume named for water and never during a ragdoll fall.
    [InlineData("WaterTrigger", BaseState.Base, true)]
    [InlineData("Pool", BaseState.Base, false)]
    [InlineData("WaterTrigger", BaseState.PhysX, false)]
    public void Entering_and_leaving_water_switch_the_mode_and_the_controller(string volume, BaseState before, bool switches)
    {
        // Well away from the hero, so physics does not report the contact itself and the direct
        // calls below are the only entry and exit. Its top is at -3 + 2 = -1, the value distY must
        // take.
        GameObject other = _ctx.CreateObject(volume, _world);
        other.transform.position = new Vector3(50, -3, 50);
        Collider water = other.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(4, 4, 4);
            c.isTrigger = true;
        });
        _host.Step();
        // Set after the step, so that the handlers see exactly these values. Drag and baseDrag
        // differ on purpose: on exit 0.05 shows the base value was restored, 0.3 that drag was
        // never touched.
        _hero.baseState = before;
        _rb.drag = 0.3f;
        _hero.baseDrag = 0.05f;

        _hero.OnTriggerEnter(water);
        Assert.Equal(switches ? BaseState.Swim : before, _hero.baseState);
        Assert.Equal(!switches, _rb.useGravity);
        Assert.Equal(switches ? -1f : 0f, _hero.distY, 3);
        Assert.Same(switches ? _hero.animCtrl.swim : _hero.animCtrl.baseC, _a.runtimeAnimatorController);
        if (switches) Assert.Equal(new Vector3(0, -5, 0), _rb.velocity);

        _hero.OnTriggerExit(water);
        Assert.Equal(before, _hero.baseState);
        Assert.True(_rb.useGravity);
        Assert.Equal(0f, _hero.distY);
        Assert.Equal(switches ? 0.05f : 0.3f, _rb.drag);
        Assert.Same(_hero.animCtrl.baseC, _a.runtimeAnimatorController);
    }

    [Fact]
    public void Without_a_swimming_controller_water_only_lets_him_sink()
    {
        // The surface height and gravity are handled apart from the controller: with none to
        // switch to, his mode stays Base but distY is set and gravity goes off.
        _hero.animCtrl.swim = null;
        _hero.OnTriggerEnter(BayCollider);
        Assert.Equal(BaseState.Base, _hero.baseState);
        Assert.False(_rb.useGravity);
        Assert.Equal(WorldPhysics.WaterTop, _hero.distY, 3);
    }

    [Fact]
    public void He_takes_off_flies_ahead_at_flight_speed_bounces_off_the_ground_and_lands_on_request()
    {
        // The same flag takes him off and lands him, so it is raised for exactly one step; left
        // on, it would ask for the opposite on a later step.
        _hero.doFly = true;
        _host.Step();
        _hero.doFly = false;
        Assert.Equal(BaseState.Fly, _hero.baseState);
        Assert.Same(_hero.animCtrl.fly, _a.runtimeAnimatorController);
        Assert.False(_rb.useGravity);
        Assert.True(_a.GetBool("Jump"));
        Assert.Same(_hero.list[2], _hero.srcBtnClick!.clip);

        // Camera level and ahead: straight along it at 7.5 once clear of the ground.
        _host.StepSeconds(0.5f);
        Assert.False(_hero.Grounded);
        _hero.v = 1f;
        _host.Step();
        Assert.True(Vector3.Distance(new Vector3(0, 0, 7.5f), _rb.velocity) < 0.3f, $"{_rb.velocity}");

        // Held on the ground with the stick forward, he is thrown up after 0.6 s of contact.
        _hero.grounded = true;
        // Just short of the limit, so one more step of about 0.017 s carries it past 0.6. _Fly is
        // called directly so that no physics step can clear the forced contact or change the
        // velocity first.
        _hero.groundTime = 0.59f;
        _hero._Fly();
        Assert.True(_rb.velocity.Y > 13.2f * 0.99f, $"{_rb.velocity}");
        Assert.Equal(0f, _hero.groundTime);

        _hero.v = 0f;
        _hero.doFly = true;
        _host.Step();
        _hero.doFly = false;
        Assert.Equal(BaseState.Base, _hero.baseState);
        Assert.True(_rb.useGravity);
        Assert.Same(_hero.animCtrl.baseC, _a.runtimeAnimatorController);
        _host.StepSeconds(4f);
        Assert.True(_hero.Grounded, "he came down on the sand");
    }

    [Fact]
    public void In_water_and_air_he_turns_by_the_physics_step_not_the_frame()
    {
        _hero.OnTriggerEnter(BayCollider);
        Quaternion before = _hero.transform.rotation;
        _hero.mX = 1f;
        _hero._Swim();
        // The angle between two rotations is twice the arccosine of their dot product. Abs is
        // needed because q and -q are the same rotation, and Clamp because rounding above 1 would
        // give NaN. At a 1/60 s step the expected turn is 55/60, about 0.92 degrees.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, _hero.transform.rotation)), 0, 1)) * 180f / MathF.PI;
        Assert.Equal(_ctx.Time.fixedDeltaTime * 55f, turned, 2);
    }

    [Fact]
    public void Submerged_he_swims_along_the_view_dives_his_hips_with_it_and_strafes_level()
    {
        // Moves the body two metres above the seabed; the following steps let the bay's trigger
        // put him in Swim mode.
        _rb.position = new Vector3(0, -4f, 20);
        _rb.velocity = Vector3.Zero;
        _host.StepSeconds(0.1f);
        Assert.Equal(BaseState.Swim, _hero.baseState);
        // The camera looks 160 degrees from his up: nearly straight down, a little ahead.
        _lens.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 70f * MathF.PI / 180f);
        Assert.Equal(160f, MathF.Acos(Vector3.Dot(_lens.transform.forward, Vector3.UnitY)) * 180f / MathF.PI, 1);

        _hero.v = 1f;
        _host.Step();
        Vector3 along = Vector3.Normalize(_lens.transform.forward) * _hero.swimSpeed;
        Assert.True(Vector3.Distance(along, _rb.velocity) < 0.1f, $"{_rb.velocity}");
        _host.StepSeconds(0.5f);
        Assert.True(_hero.transform.position.Y < -4.6f, $"he went down: {_hero.transform.position}");
        Assert.True(_a.GetCurrentAnimatorStateInfo(0).IsName(HeroControllers.UnderTree));
        Assert.True(_hero.curAngle > 5f, $"dive angle {_hero.curAngle}");
        // The hips' own up axis in world space: upright it has no Z part, so a Z above 0.3 means a
        // lean forward.
        Vector3 hipsAhead = Vector3.Transform(Vector3.UnitY, _hero.rootB!.rotation);
        Assert.True(hipsAhead.Z > 0.3f, $"the hips lean into the dive: {hipsAhead}");

        _hero.v = 0f;
        // The camera still looks steeply down here, yet strafing must follow his own right axis at
        // 2.5 with no dive in it.
        _hero.h = 1f;
        _host.Step();
        Assert.True(Vector3.Distance(_hero.transform.right * 2.5f, _rb.velocity) < 0.1f, $"{_rb.velocity}");
    }

    [Theory]
    [InlineData(0.6f, true, 1f)]
    [InlineData(6f, false, 1f)]
    [InlineData(6f, false, 0f)]
    public void In_the_shallows_he_wades_upright_and_in_deep_water_he_swims_or_treads_water_head_out(float depth, bool wades, float push)
    {
        // A sand bar under the bay, its top this far below the surface.
        if (depth < 3f) Pad("Bar", new Vector3(0, WorldPhysics.WaterTop - depth - 0.5f, 24), new Vector3(8, 1, 12), 0);
        // Starts him on the bar in the shallows and at his floating height in deep water, so the
        // two seconds only have to settle him.
        _rb.position = new Vector3(0, WorldPhysics.WaterTop - MathF.Min(depth, _hero.offsetToSurf), 19);
        _rb.velocity = Vector3.Zero;
        _hero.v = push;
        _host.StepSeconds(2f);

        Assert.Equal(BaseState.Swim, _hero.baseState);
        AnimatorStateInfo st = _a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(wades, st.IsName(HeroControllers.WadeTree));
        Assert.Equal(!wades, st.IsName(HeroControllers.SurfaceTree));
        // Wading, his hips stand over his feet; swimming or treading water, his head is out.
        float hips = _hero.rootB!.position.Y - _hero.transform.position.Y;
        if (wades) Assert.InRange(hips, 0.7f, 1.1f);
        // The sea is drawn at height 0, a little over the volume's top: the head's base clears it.
        else Assert.InRange(HeroRig.FindDeep(_hero.transform, HeroRig.Bones.Head)!.position.Y, 0.02f, 0.8f);
    }

    [Fact]
    public void Swimming_and_turning_at_the_surface_allocates_nothing_once_warm()
    {
        // The first two seconds get one-off allocations out of the way, so that the measured run
        // sees only what swimming costs.
        _rb.position = new Vector3(0, -1.7f, 20);
        _hero.v = 1f;
        _hero.mX = 0.5f;
        _host.StepSeconds(2f);
        Assert.Equal(BaseState.Swim, _hero.baseState);
        Assert.Equal(0, Allocations.Fewest(() => _host.StepSeconds(2f)));
    }

    [Fact]
    public void The_lifeguard_walks_into_the_bay_and_swims_at_the_surface_to_the_buoy()
    {
        // The height of 5 asked for is not kept: the buoy must end up at the water's top.
        GameObject buoy = WaterVolumes.Buoy(_ctx, _world, new Vector3(0, 5, 16));
        Assert.Equal(WorldPhysics.WaterTop, buoy.transform.position.Y, 3);
        Assert.Equal(BaseState.Base, _hero.baseState);

        _hero.v = 1f;
        _host.StepSeconds(3f);
        Assert.Equal(BaseState.Swim, _hero.baseState);
        Assert.Same(_hero.animCtrl.swim, _a.runtimeAnimatorController);

        float lowest = float.MaxValue, highest = float.MinValue;
        // At most 720 steps, or 12 seconds, so a hero who gets stuck ends the loop and fails the
        // distance check instead of hanging the test.
        for (int i = 0; i < 60 * 12 && _hero.transform.position.Z < 16f; i++)
        {
            _host.Step();
            if (_hero.transform.position.Z < 5f) continue; // the plunge off the sand's edge
            Assert.Equal(BaseState.Swim, _hero.baseState);
            lowest = MathF.Min(lowest, _hero.transform.position.Y);
            highest = MathF.Max(highest, _hero.transform.position.Y);
        }
        float balance = WorldPhysics.WaterTop - _hero.offsetToSurf;
        // Has to hold for the next check to mean anything: short of z = 5 no height is recorded,
        // and the inverted starting extremes would pass it.
        Assert.True(_hero.transform.position.Z >= 16f, $"he reached only z = {_hero.transform.position.Z}");
        Assert.True(lowest > balance - 0.5f && highest < balance + 0.5f, $"he rode between {lowest} and {highest}, balance {balance}");
        Assert.True(_a.GetFloat("WaterLevel") > 1f, "he swims in the water, not over it");
    }
}
