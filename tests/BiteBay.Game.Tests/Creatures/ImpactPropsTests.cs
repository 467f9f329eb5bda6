/*
 * Checks the physical props around a bite or smash in a bare world without a level: ragdolls, the
 * delayed explosion, a person sliding in the mouth, and wrecks, both new and pooled. Each test
 * builds a Bay, adds only the ground, water or bodies it needs, and steps the host by frames or
 * seconds. Floating bodies have no gravity, so a velocity other than zero means that something
 * pushed them. The pool tests take the same wreck repeatedly and compare its flights or its memory
 * use.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game.Tests.Creatures;

[Collection("Statics")]
public sealed class ImpactPropsTests
{
    /// <summary>A bare bay: sand at y = 0 and the water volume whose top is at y = -0.1, with the game's layer rules.</summary>
    private sealed class Bay
    {
        /// <summary>
        /// The context comes from a property initializer, which runs before this body, so the host
        /// can be built on it. Because debris ignores prey, flying pieces cannot knock a swimmer
        /// about.
        /// </summary>
        public Bay()
        {
            Host = new HeadlessHost(Context);
            PhysicsWorld physics = Context.Physics;
            physics.IgnoreLayerCollision(Layers.Prey, Layers.Water);
            physics.IgnoreLayerCollision(Layers.Prey, Layers.Default);
            physics.IgnoreLayerCollision(Layers.Debris, Layers.Prey);
            People.ConfigureLayers(physics);
            Holder = Context.CreateObject("Level");
        }

        public EngineContext Context { get; } = new();

        public HeadlessHost Host { get; }

        public GameObject Holder { get; }

        /// <summary>
        /// The box is one unit high and centred at -0.5, which puts its upper face at 0.
        /// </summary>
        public void Sand()
        {
            GameObject sand = Context.CreateObject("Sand");
            sand.transform.position = new Vector3(0, -0.5f, 0);
            sand.AddComponent<BoxCollider>(c => c.size = new Vector3(60, 1, 60));
        }

        /// <summary>
        /// Half of the four-unit height is taken off the water top to get the centre: a top of -0.1
        /// gives a centre of -2.1.
        /// </summary>
        public void Water()
        {
            GameObject water = Context.CreateObject("UnderWaterSurface");
            water.tag = "UnderWaterSurface";
            water.layer = Layers.Water;
            water.transform.position = new Vector3(0, WorldPhysics.WaterTop - 2f, 0);
            water.AddComponent<BoxCollider>(c => c.size = new Vector3(200, 4, 200));
        }

        /// <summary>
        /// Gravity is off so that the body rests wherever it is put, and its velocity can serve as
        /// proof of a push.
        /// </summary>
        public Rigidbody Floating(string name, Vector3 at, int layer = Layers.Default)
        {
            GameObject go = Context.CreateObject(name);
            go.layer = layer;
            go.transform.position = at;
            go.AddComponent<SphereCollider>(c => c.radius = 0.5f);
            return go.AddComponent<Rigidbody>(rb => rb.useGravity = false);
        }
    }

    /// <summary>
    /// Paths start below the person's root, and each names a limb with its own rigid body. The
    /// shoulders and neck hang on the torso, the legs on the hips.
    /// </summary>
    private static readonly string[] LimbPaths = { "Hips", "Hips/Torso", "Hips/Torso/Head", "Hips/Torso/ArmL", "Hips/Torso/ArmR", "Hips/LegL", "Hips/LegR" };

    /// <summary>
    /// Goes down one name at a time, so "Hips/LegL" is two lookups, each among the children of the
    /// last find.
    /// </summary>
    private static Transform Bone(GameObject person, string path)
    {
        Transform t = person.transform;
        foreach (string part in path.Split('/')) t = t.Find(part)!;
        return t;
    }

    [Fact]
    public void Enabling_the_ragdoll_lets_the_active_limbs_go_limp_on_their_joints_and_leaves_an_inactive_limb_as_it_was()
    {
        var bay = new Bay();
        bay.Sand();
        GameObject person = Prey.Walker(bay.Context, bay.Holder, "Walker", Vector3.Zero, 3, female: false, firstTarget: null);
        var ragdoll = person.GetComponent<RagdollGameObject>()!;
        Animator animator = person.GetComponent<Animator>()!;
        // Until the ragdoll is enabled the limbs must stay kinematic, however many frames pass.
        bay.Host.Step(30);
        Assert.False(ragdoll.enabled);
        Assert.All(LimbPaths, p => Assert.True(Bone(person, p).gameObject.GetComponent<Rigidbody>()!.isKinematic, p));

        GameObject armL = Bone(person, "Hips/Torso/ArmL").gameObject;
        // The arm has to be inactive before the ragdoll is enabled, since enabling hands over the
        // limbs that are active at that time.
        armL.SetActive(false);
        // As a predator's bite does: the person's own body and capsule go, the ragdoll comes on.
        bay.Context.Destroy(person.GetComponent<Rigidbody>()!);
        bay.Context.Destroy(person.GetComponent<Collider>()!);
        ragdoll.enabled = true;
        bay.Host.Step();

        foreach (string path in LimbPaths)
        {
            GameObject limb = Bone(person, path).gameObject;
            // Six limbs go over to physics with their colliders on; the inactive arm stays
            // kinematic with its collider off.
            bool handedOver = limb != armL;
            Assert.Equal(!handedOver, limb.GetComponent<Rigidbody>()!.isKinematic);
            Assert.Equal(handedOver, limb.GetComponent<Collider>()!.enabled);
        }
        Assert.False(animator.enabled);

        bay.Host.StepSeconds(3);
        Transform torso = Bone(person, "Hips/Torso");
        Assert.True(Bone(person, "Hips/Torso/Head").position.Y < 0.7f, $"the person fell over: head at {Bone(person, "Hips/Torso/Head").position}");
        // The point is the neck's place in the torso's own space, so it turns with the fallen
        // body. A gap above 0.05 would mean that the joint had come apart.
        Assert.True(Vector3.Distance(Bone(person, "Hips/Torso/Head").position, torso.TransformPoint(new Vector3(0, 0.5f, 0))) < 0.05f, "the neck held");
        Assert.True(Vector3.Distance(Bone(person, "Hips/Torso/ArmR").position, torso.TransformPoint(new Vector3(0.25f, 0.46f, 0))) < 0.05f, "the shoulder held");
        Assert.True(Bone(person, "Hips/LegR").position.Y > -0.05f, "the limbs lie on the sand");

        ragdoll.DisableRagdoll(false);

        // The left arm is left out because it was never handed over, so there is nothing to take
        // back from it.
        Assert.All(LimbPaths.Where(p => !p.EndsWith("ArmL", StringComparison.Ordinal)), p =>
        {
            GameObject limb = Bone(person, p).gameObject;
            Assert.True(limb.GetComponent<Rigidbody>()!.isKinematic, p);
            Assert.False(limb.GetComponent<Collider>()!.enabled, p);
        });
        Assert.True(animator.enabled);
    }

    [Fact]
    public void An_explosion_made_while_time_stands_still_happens_only_once_time_runs()
    {
        var bay = new Bay();
        // Time is stopped before the wreck exists, so that none of the explosion's delay can run
        // off first.
        bay.Context.Time.timeScale = 0f;
        Rigidbody leaving = bay.Floating("Leaving", new Vector3(2, 0, 0));
        ExploreBody blast = bay.Context.CreateObject("Wreck").AddComponent<ExploreBody>();

        // Two seconds of host time pass without any game time, so the call must still be pending.
        bay.Host.StepSeconds(2);
        Assert.True(blast.IsInvoking("addexplosion"));
        // While time stands still one body leaves the reach and another arrives.
        leaving.position = new Vector3(30, 0, 0);
        Rigidbody arriving = bay.Floating("Arriving", new Vector3(0, 0, 3));
        bay.Host.StepSeconds(1);
        Assert.Equal(Vector3.Zero, arriving.velocity);

        bay.Context.Time.timeScale = 1f;
        bay.Host.StepSeconds(0.5f);

        // The bodies are chosen when the blast goes off, not when it is scheduled: the one now 30
        // units away is spared and the newcomer at 3 is pushed.
        Assert.Equal(Vector3.Zero, leaving.velocity);
        Assert.True(arriving.velocity.Z > 0 && arriving.velocity.Y > 0, $"pushed away and up: {arriving.velocity}");
        Assert.False(blast.IsInvoking("addexplosion"));
    }

    [Theory]
    [InlineData("collider on a child of a body")]
    [InlineData("body outside the radius")]
    public void The_explosion_pushes_bodies_on_the_colliders_own_objects_within_the_radius_once(string other)
    {
        var bay = new Bay();
        Rigidbody near = bay.Floating("Near", new Vector3(2, 0, 0));
        Rigidbody body;
        if (other == "body outside the radius")
        {
            // The sphere's radius of 0.5 brings its nearest point to 5.1 from the blast, just
            // beyond the reach of 5.
            body = bay.Floating("Far", new Vector3(-5.6f, 0, 0));
        }
        else
        {
            // The body sits on the boat while the only collider is on the seat, at Z = -2 and well
            // within reach. The blast looks for a body on the collider's own object, so the boat
            // must not move.
            GameObject boat = bay.Context.CreateObject("Boat");
            boat.transform.position = new Vector3(0, 0, -1);
            body = boat.AddComponent<Rigidbody>(rb => rb.useGravity = false);
            GameObject seat = bay.Context.CreateObject("Seat", boat);
            seat.transform.localPosition = new Vector3(0, 0, -1);
            seat.AddComponent<BoxCollider>();
        }
        // The radius is set while the component is being added, before the host takes a step.
        ExploreBody blast = bay.Context.CreateObject("Wreck").AddComponent<ExploreBody>(e => e.radius = 5f);
        Assert.Equal((20f, 10f), (blast.power, blast.upforce));

        bay.Host.StepSeconds(0.5f);
        Vector3 pushed = near.velocity;
        bay.Host.StepSeconds(1f);

        Assert.True(pushed.X > 0 && pushed.Y > pushed.X, $"the near body went away and mostly up: {pushed}");
        // With no gravity on the body, an unchanged velocity a second later shows that there was
        // no second push.
        Assert.Equal(pushed, near.velocity);
        Assert.Equal(Vector3.Zero, body.velocity);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_person_inside_the_mouth_slides_along_its_own_forward_at_0_4_units_per_second_of_game_time(float timeScale)
    {
        var bay = new Bay();
        bay.Context.Time.timeScale = timeScale;
        GameObject jaw = bay.Context.CreateObject("Jaw");
        jaw.transform.position = new Vector3(3, 1, 2);
        // The pitched jaw and the person's quarter turn make the person's forward differ from the
        // jaw's, so a slide along the wrong one would show.
        jaw.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        GameObject person = bay.Context.CreateObject("MouthPeople", jaw);
        person.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        person.AddComponent<InsideMouth>();
        // One step goes by before the start is read, so position and game time are taken at the
        // same moment.
        bay.Host.Step();
        Vector3 start = person.transform.position;
        Vector3 forward = person.transform.forward;
        float gameTime = bay.Context.Time.time;

        bay.Host.StepSeconds(2);

        float elapsed = bay.Context.Time.time - gameTime;
        Vector3 moved = person.transform.position - start;
        // The dot product is the distance covered along forward. At half time scale two host
        // seconds are one game second, which gives 0.4 units.
        Assert.Equal(0.4f * elapsed, Vector3.Dot(moved, forward), 3);
        // Subtracting the forward part leaves any sideways drift, which must be practically
        // nothing.
        Assert.True((moved - forward * Vector3.Dot(moved, forward)).Length() < 1e-4f, $"only along its forward: {moved}");
        Assert.InRange(elapsed, 2f * timeScale - 0.02f, 2f * timeScale + 0.02f);
    }

    [Theory]
    [InlineData(true, "SmashedJet")]
    [InlineData(false, "SmashedBoat")]
    public void A_wreck_flies_apart_and_its_pieces_come_down_on_the_water_without_moving_what_is_around(bool jet, string name)
    {
        var bay = new Bay();
        bay.Water();
        // An inactive parent keeps the template from waking or falling; only its copies come to
        // life.
        GameObject templates = bay.Context.CreateObject("Templates");
        templates.SetActive(false);
        GameObject template = Vehicles.Wreck(bay.Context, templates, jet);
        // Remembered to show at the end that the flight of the copy did not move the template's
        // own pieces.
        Vector3 templatePiece = template.transform.GetChild(0).localPosition;
        var at = new Vector3(10, 0, 5);
        // The person thrown out of the vehicle, a weightless prey body, appears beside the wreck.
        Rigidbody swimmer = bay.Floating("BoatMan", at + new Vector3(0, 2, 0), Layers.Prey);
        bay.Host.Step();

        GameObject wreck = bay.Context.Instantiate(template, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        wreck.SetActive(true);
        Assert.Equal(name, wreck.name);
        Assert.NotNull(wreck.transform.Find("Splash")!.gameObject.GetComponent<ParticleEmitter>());
        var pieces = new List<Transform>();
        for (int i = 0; i < wreck.transform.childCount; i++)
        {
            Transform child = wreck.transform.GetChild(i);
            // Only children with a rigid body are pieces; the splash emitter is also a child but
            // does not fly.
            if (child.gameObject.GetComponent<Rigidbody>() != null) pieces.Add(child);
        }
        Assert.True(pieces.Count >= 6, $"{pieces.Count} pieces");
        Assert.All(pieces, p => Assert.Equal(Layers.Debris, p.gameObject.layer));
        // Distance from the centre is measured flat, so height gained in the air does not count as
        // flying outwards.
        static float Out(Transform p, Vector3 centre) => new Vector2(p.position.X - centre.X, p.position.Z - centre.Z).Length();
        float[] start = pieces.Select(p => Out(p, at)).ToArray();
        float[] startHeight = pieces.Select(p => p.position.Y).ToArray();
        var highest = new float[pieces.Count];
        // The highest point is kept frame by frame because the pieces are back down on the water
        // when the loop ends.
        for (int f = 0; f < 300; f++)
        {
            bay.Host.Step();
            for (int i = 0; i < pieces.Count; i++) highest[i] = MathF.Max(highest[i], pieces[i].position.Y);
        }

        for (int i = 0; i < pieces.Count; i++)
        {
            Transform p = pieces[i];
            string piece = p.gameObject.name;
            Assert.True(Out(p, at) > start[i] + 0.5f, $"{piece} went from {start[i]} to {Out(p, at)} out");
            Assert.True(highest[i] > startHeight[i] + 0.4f, $"{piece} was thrown up from {startHeight[i]} to {highest[i]} only");
            // Resting on the water itself, not on another piece.
            Assert.InRange(p.gameObject.GetComponent<Collider>()!.bounds.min.Y, WorldPhysics.WaterTop - 0.05f, WorldPhysics.WaterTop + 0.05f);
            Assert.True(p.gameObject.GetComponent<Rigidbody>()!.velocity.Length() < 0.3f, $"{piece} came to rest");
        }
        // Each piece needs only half a metre, but at least one must get clearly further.
        Assert.True(pieces.Max(p => Out(p, at)) > 2.5f, "the pieces flew a few metres");
        Assert.Equal(Vector3.Zero, swimmer.velocity);
        Assert.False(template.activeSelf);
        Assert.Equal(templatePiece, template.transform.GetChild(0).localPosition);
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wreck_taken_again_from_its_pool_is_placed_bursts_splashes_and_flies_as_it_did_fresh(bool jet)
    {
        var bay = new Bay();
        bay.Water();
        GameObject templates = bay.Context.CreateObject("Templates");
        templates.SetActive(false);
        GameObject template = Vehicles.Wreck(bay.Context, templates, jet);
        // The life must outlast the 120 recorded frames and end within the 200 frames allowed for
        // parking.
        template.GetComponent<Wreckage>()!.lifetime = 4f;
        Component owner = bay.Context.CreateObject("Predator").AddComponent<AudioSource>();
        var pool = new WreckPool();
        var at = new Vector3(10, 0, 5);
        Quaternion rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        bay.Host.Step();

        (GameObject wreck, Vector3[,] path, int splash) Fly()
        {
            // The pool decides whether this is a new copy or a parked one; both must arrive at the
            // given place and rotation.
            GameObject w = pool.Take(owner, template, at, rot);
            Transform[] pieces = Enumerable.Range(0, w.transform.childCount).Select(w.transform.GetChild)
                .Where(t => t.gameObject.GetComponent<Rigidbody>() != null).ToArray();
            var p = new Vector3[120, pieces.Length];
            // The splash is counted after exactly one step in both flights, so the two numbers can
            // be compared.
            bay.Host.Step();
            int live = w.transform.Find("Splash")!.gameObject.GetComponent<ParticleEmitter>()!.LiveCount;
            for (int f = 0; f < 120; f++)
            {
                // Positions are stored before the step, so row 0 holds the pieces one frame after
                // the take.
                for (int i = 0; i < pieces.Length; i++) p[f, i] = pieces[i].position;
                bay.Host.Step();
            }
            return (w, p, live);
        }

        var fresh = Fly();
        Assert.Equal(0, pool.ParkedCount(template));
        // Waits for the wreck to end its life by itself; the cap stops the loop if it never does.
        for (int f = 0; f < 200 && fresh.wreck.activeSelf; f++) bay.Host.Step();
        Assert.False(fresh.wreck.activeSelf);
        // Parked means inactive but not destroyed, which is what lets the pool hand it out again.
        Assert.False(fresh.wreck.IsDestroyed);
        Assert.Equal(1, pool.ParkedCount(template));

        var again = Fly();
        // The same object must come back, otherwise the comparison below would be between two
        // fresh wrecks.
        Assert.Same(fresh.wreck, again.wreck);
        Assert.Equal(0, pool.ParkedCount(template));
        Assert.True(fresh.splash > 0);
        Assert.Equal(fresh.splash, again.splash);
        Assert.Equal(fresh.path.Length, again.path.Length);
        for (int f = 0; f < fresh.path.GetLength(0); f++)
        {
            for (int i = 0; i < fresh.path.GetLength(1); i++)
            {
                // Compared at every frame, so speed or rotation left over from the first flight
                // would show as a growing gap.
                Assert.True(Vector3.Distance(fresh.path[f, i], again.path[f, i]) < 0.02f, $"piece {i} at frame {f}: {fresh.path[f, i]} then {again.path[f, i]}");
            }
        }
        // The burst happened both times: the pieces ended well away from where they started.
        int last = fresh.path.GetLength(0) - 1;
        Assert.True(Vector3.Distance(again.path[0, 0], again.path[last, 0]) > 1f);
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wreck_taken_again_from_its_pool_allocates_nothing_as_it_wakes_bursts_and_lands(bool jet)
    {
        var bay = new Bay();
        bay.Water();
        GameObject templates = bay.Context.CreateObject("Templates");
        templates.SetActive(false);
        GameObject template = Vehicles.Wreck(bay.Context, templates, jet);
        template.GetComponent<Wreckage>()!.lifetime = 3f;
        // Warm is given this tag, so an object carrying it is put into the world first.
        bay.Context.CreateObject("Vehicle").tag = "Vehicle";
        Component owner = bay.Context.CreateObject("Predator").AddComponent<AudioSource>();
        var pool = new WreckPool();
        pool.Warm(owner, "Vehicle", template, null);
        var at = new Vector3(10, 0, 5);
        bay.Host.Step();

        var bytes = new long[4];
        var flew = new float[4];
        for (int use = 0; use < bytes.Length; use++)
        {
            // The counter covers this thread alone and never falls when garbage is collected, so
            // the difference is what was allocated in between.
            long before = GC.GetAllocatedBytesForCurrentThread();
            GameObject wreck = pool.Take(owner, template, at, Quaternion.Identity);
            Transform piece = wreck.transform.GetChild(0);
            Vector3 start = piece.position;
            // The smash frame and those after it, the burst and the pieces' first contacts with the water.
            bay.Host.Step(30);
            bytes[use] = GC.GetAllocatedBytesForCurrentThread() - before;
            flew[use] = Vector3.Distance(start, piece.position);
            // Runs outside the measured stretch until the wreck is parked, so that the next use
            // finds it in the pool.
            for (int f = 0; f < 300 && wreck.activeSelf; f++) bay.Host.Step();
            Assert.Equal(1, pool.ParkedCount(template));
        }

        // Guards the zero below: a wreck that never burst would cost nothing either.
        Assert.All(flew, d => Assert.True(d > 0.5f, $"the pieces flew: {string.Join(", ", flew)}"));
        // The first uses fill what the parked copy and the physics' pools had not met yet (the
        // water's contacts, the most pieces touching at once); after that a use costs nothing.
        Assert.Equal(new long[] { 0, 0 }, bytes[2..]);
    }
}
