/*
 * Tests the hero's weapons and blows on a bare object that has just the parts the combat code
 * uses: an animator, a body, a capsule, a kick probe and a hit effect template. The hero component
 * is disabled, so a test sets the input flags and the animator state and then calls the one step
 * it examines. Coroutines started that way still advance with the host, which is how the delays of
 * drawing, holstering and effects are counted in frames. Results are read from animator bools,
 * renderer visibility, the sound history and the copies of the hit template.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Hero;

/// <summary>
/// The hero's weapons and fighting: the weapon cycle, drawing and holstering, the armed mode's
/// step, punches and kicks, the blow rays and the kick probe, and the sword-mode toggle.
/// </summary>
public sealed class HeroCombatTests
{
    private const int Fps = 60;

    private readonly EngineContext _ctx = new();
    private readonly HeadlessHost _host;
    private readonly HeroCtrl _hero;
    private readonly Animator _anim;
    private readonly Rigidbody _rb;
    private readonly GameObject _probe;
    private readonly GameObject _hitTemplate;

    public HeroCombatTests()
    {
        _host = new HeadlessHost(_ctx, 1f / Fps);
        GameObject heroObject = _ctx.CreateObject("Hero");
        _anim = heroObject.AddComponent<Animator>(x => x.runtimeAnimatorController = Controller());
        // Without gravity, the velocity that a jump test reads comes from the hero's code alone.
        _rb = heroObject.AddComponent<Rigidbody>(r => r.useGravity = false);
        heroObject.AddComponent<CapsuleCollider>(c => c.center = new Vector3(0, 1, 0));
        _probe = _ctx.CreateObject("KickStart", heroObject);
        // The blow rays start here, one unit up and 0.7 ahead. A target placed at height 1 and z =
        // 2.7 is therefore exactly 2 units in front of the probe.
        _probe.transform.localPosition = new Vector3(0, 1, 0.7f);
        // The template stays in the world under the same name as its copies, so HitCopies has to
        // leave it out by reference.
        _hitTemplate = _ctx.CreateObject("Hit");

        _hero = heroObject.AddComponent<HeroCtrl>();
        // The hero's own frame step stays off: each test calls the step it examines itself, in
        // the frame order, while the routines it starts still run frame by frame.
        _hero.enabled = false;
        _hero.hero = heroObject.transform;
        _hero.a = _anim;
        _hero.rb = _rb;
        _hero.srcBtnClick = heroObject.AddComponent<AudioSource>();
        // The clips differ by name because the tests count the sounds played by name.
        _hero.list = new List<AudioClip> { Clip("jump"), Clip("throw"), Clip("attack") };
        _hero.RaycastStartPositionKICK = _probe;
        _hero.HItPrefab = _hitTemplate;
        _host.Step();
    }

    private static AudioClip Clip(string name) => new(name, new float[441]);

    /// <summary>Just the states, tags and parameters the armed steps read.</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("combat-test");
        // No transition is added anywhere in this controller, so raising a bool never moves the
        // animator. It stays in the state a test plays, and the bools show only what the hero's
        // code wrote.
        foreach (string b in new[] { "Sword", "Bow", "Rifle", "Pistol", "Attack1", "Attack2", "Walking", "Sprinting", "Sneaking", "Jump", "CanLand" }) c.AddBool(b);
        c.AddState("Idle");
        // The loose states carry the same tags as the combo states but lie outside the combo
        // machines. This lets a test tell a rule that goes by tag from one that goes by full state
        // name.
        c.AddState("Punching", tag: "Attack1");
        c.AddState("Kicking", tag: "Attack2");
        c.AddState("Aiming", tag: "Shoot");
        c.AddState("Jumping", tag: "Jump");
        c.AddState("Landing", tag: "Land");
        c.AddState("LedgeJumping", tag: "LedgeJump");
        // The armed gaits: tagged as the ground mode's trees but named otherwise.
        c.AddState("ArmedWalk", tag: "WalkTree");
        c.AddState("ArmedSprint", tag: "SprintTree");
        c.AddState("ArmedSneak", tag: "SneakTree");
        AnimatorControllerLayer layer = c.baseLayer;
        // States inside a machine are played by path, such as PunchCombo.Punch1.
        AnimatorStateMachine punch = layer.AddStateMachine("PunchCombo");
        punch.AddState("Punch1", tag: "Attack1");
        punch.AddState("Punch2", tag: "Attack1");
        AnimatorStateMachine kick = layer.AddStateMachine("KickCombo");
        kick.AddState("Kick1", tag: "Attack2");
        kick.AddState("Kick2", tag: "Attack2");
        AnimatorStateMachine left = layer.AddStateMachine("SwordCombo_L");
        left.AddState("slash1", tag: "Attack1");
        left.AddState("slash2", tag: "Attack1");
        left.AddState("slash2.5", tag: "Attack1");
        AnimatorStateMachine right = layer.AddStateMachine("SwordCombo_R");
        right.AddState("slash3", tag: "Attack2");
        right.AddState("slash4", tag: "Attack2");
        right.AddState("slash5", tag: "Attack2");
        return c;
    }

    /// <summary>
    /// Rounds instead of truncating, so that a product a hair under a whole number does not lose a
    /// frame: 0.3 seconds are 18 frames and 0.55 are 33.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * Fps);

    /// <summary>
    /// A weapon model is a child of the hero, and its renderer decides whether it shows. IsShown
    /// and Show work on that renderer; the object itself stays active.
    /// </summary>
    private GameObject Shown(string name)
    {
        GameObject o = _ctx.CreateObject(name, _hero.gameObject);
        o.AddComponent<MeshRenderer>();
        return o;
    }

    private static bool IsShown(GameObject? o) => o!.GetComponent<MeshRenderer>()!.enabled;

    private static void Show(GameObject? o, bool shown) => o!.GetComponent<MeshRenderer>()!.enabled = shown;

    /// <summary>The weapons named by their letters: S sword, B bow (with its quiver), R rifle, P pistol.</summary>
    private void Carry(string letters)
    {
        // Letters left out leave their fields null, and a null model is how the weapon cycle sees
        // that a weapon is not carried.
        HeroCtrl.Weapons w = _hero.weapons;
        if (letters.Contains('S')) (w.sword_Hand, w.sword_Holster) = (Shown("SwordHand"), Shown("SwordHolster"));
        if (letters.Contains('B')) (w.bow_Hand, w.bow_Holster, w.bow_Quiver) = (Shown("BowHand"), Shown("BowHolster"), Shown("Quiver"));
        if (letters.Contains('R')) (w.rifle_Hand, w.rifle_Holster) = (Shown("RifleHand"), Shown("RifleHolster"));
        if (letters.Contains('P')) (w.pistol_Hand, w.pistol_Holster) = (Shown("PistolHand"), Shown("PistolHolster"));
    }

    private IEnumerable<GameObject> Carried()
    {
        HeroCtrl.Weapons w = _hero.weapons;
        foreach (GameObject? o in new[] { w.sword_Hand, w.sword_Holster, w.bow_Hand, w.bow_Holster, w.bow_Quiver, w.rifle_Hand, w.rifle_Holster, w.pistol_Hand, w.pistol_Holster })
        {
            if (o != null) yield return o;
        }
    }

    /// <summary>
    /// Copies already destroyed are left out, so the count falls when an effect's time is over. The
    /// list keeps the order of the context's objects, which the fan test relies on to read the
    /// order of the rays.
    /// </summary>
    private List<GameObject> HitCopies() => _ctx.Objects.Where(o => o.name == "Hit" && o != _hitTemplate && !o.IsDestroyed).ToList();

    /// <summary>
    /// The position is the centre of the box, so a ray that meets it squarely stops half the size
    /// earlier. Callers step the host once afterwards, before any ray is cast.
    /// </summary>
    private GameObject Box(string name, Vector3 at, float size, string tag = "Untagged", float yaw = 0f)
    {
        GameObject o = _ctx.CreateObject(name);
        o.tag = tag;
        o.transform.position = at;
        o.transform.rotation = MathUtil.FromEuler(0, yaw, 0);
        o.AddComponent<BoxCollider>(b => b.size = new Vector3(size, size, size));
        return o;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The limit applies to the distance between the points as a whole, not to each axis.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    private void Play(string state, float normalizedTime = 0f) => _anim.Play(state, 0, normalizedTime);

    // ---- the weapon cycle ----

    [Theory]
    [InlineData("SBRP", new[] { WeaponState.Sword, WeaponState.Bow, WeaponState.Rifle, WeaponState.Pistol, WeaponState.Unarmed, WeaponState.Throw, WeaponState.None, WeaponState.Sword })]
    [InlineData("P", new[] { WeaponState.Pistol, WeaponState.Unarmed, WeaponState.Throw, WeaponState.None, WeaponState.Pistol })]
    [InlineData("SR", new[] { WeaponState.Sword, WeaponState.Rifle, WeaponState.Unarmed, WeaponState.Throw, WeaponState.None, WeaponState.Sword })]
    [InlineData("B", new[] { WeaponState.Bow, WeaponState.Unarmed, WeaponState.Throw, WeaponState.None, WeaponState.Bow })]
    [InlineData("", new[] { WeaponState.Unarmed, WeaponState.Throw, WeaponState.None, WeaponState.Unarmed })]
    public void The_cycle_skips_absent_weapons_and_shows_only_the_chosen_holster(string carried, WeaponState[] expected)
    {
        Carry(carried);
        // Everything starts visible, so that a model the cycle ought to hide is seen to change.
        foreach (GameObject o in Carried()) Show(o, true);
        HeroCtrl.Weapons w = _hero.weapons;

        foreach (WeaponState step in expected)
        {
            // Starting a coroutine runs it up to its first wait, so the new weapon can be read
            // right away, before any frame has passed.
            _hero.StartCoroutine(_hero.NextWeapon());
            Assert.Equal(step, _hero.weaponState);
            switch (step)
            {
                case WeaponState.Unarmed:
                    Assert.All(Carried(), o => Assert.False(IsShown(o), o.name));
                    // Shown again by hand, so the steps after Unarmed can be seen to change nothing.
                    foreach (GameObject o in Carried()) Show(o, true);
                    break;
                case WeaponState.Throw:
                case WeaponState.None:
                    Assert.All(Carried(), o => Assert.True(IsShown(o), o.name));
                    break;
                default:
                    // Hand models must be hidden here as well: any model outside this list that
                    // still shows fails the check. The bow is the one weapon with two entries,
                    // because its quiver shows along with the holster.
                    GameObject?[] holstersShown = step switch
                    {
                        WeaponState.Sword => new[] { w.sword_Holster },
                        WeaponState.Bow => new[] { w.bow_Holster, w.bow_Quiver },
                        WeaponState.Rifle => new[] { w.rifle_Holster },
                        _ => new[] { w.pistol_Holster },
                    };
                    Assert.All(Carried(), o => Assert.Equal(holstersShown.Contains(o), IsShown(o)));
                    break;
            }
            // Waits out the cool-down, since until it ends canNextWeapon is false and the cycle is
            // held.
            _host.Step(Frames(_hero.coolDownSec_NextWeapon));
        }
    }

    [Fact]
    public void A_weapon_change_holds_the_next_for_its_cool_down()
    {
        Carry("P");
        _hero.StartCoroutine(_hero.NextWeapon());
        Assert.False(_hero.canNextWeapon);
        // The cool-down of 0.1 seconds is 6 frames: after 5 the change is still held, and the
        // sixth frees it.
        _host.Step(Frames(0.1f) - 1);
        Assert.False(_hero.canNextWeapon);
        _host.Step();
        Assert.True(_hero.canNextWeapon);
    }

    /// <summary>
    /// Covers both ways in, the request flag read by the armed step and the routine started
    /// directly. In the second case the routine must end in its first run, before it touches
    /// canNextWeapon, or the flag would be left false.
    /// </summary>
    [Fact]
    public void The_next_weapon_request_does_nothing_while_armed()
    {
        Carry("SP");
        _hero.baseState = BaseState.Combat;
        _hero.weaponState = WeaponState.Sword;
        _hero.doNextWeapon = true;
        _hero._Combat();
        Assert.Equal(WeaponState.Sword, _hero.weaponState);

        // Nor does the routine itself, should anything start it in this mode.
        Routine r = _hero.StartCoroutine(_hero.NextWeapon());
        Assert.False(r.IsRunning);
        Assert.Equal(WeaponState.Sword, _hero.weaponState);
        Assert.True(_hero.canNextWeapon);
    }

    // ---- drawing and holstering ----

    [Theory]
    [InlineData(WeaponState.Sword, "Sword", 0.3f, 0.3f)]
    [InlineData(WeaponState.Bow, "Bow", 0.3f, 0.6f)]
    [InlineData(WeaponState.Rifle, "Rifle", 0.3f, 0.9f)]
    [InlineData(WeaponState.Pistol, "Pistol", 0.2f, 0.6f)]
    public void A_draw_and_a_holster_switch_hand_and_holster_once_the_hand_gets_there(WeaponState weapon, string drawn, float drawSec, float holsterSec)
    {
        Carry("SBRP");
        _hero.StartCoroutine(_hero.NextWeapon()); // every hand hidden, the sword's holster shown
        // Chooses the weapon directly, without cycling to it. The cycle above showed just the
        // sword's holster, so the chosen weapon's own has to be made visible before the draw.
        _hero.weaponState = weapon;
        (GameObject hand, GameObject holster) = weapon switch
        {
            WeaponState.Sword => (_hero.weapons.sword_Hand!, _hero.weapons.sword_Holster!),
            WeaponState.Bow => (_hero.weapons.bow_Hand!, _hero.weapons.bow_Holster!),
            WeaponState.Rifle => (_hero.weapons.rifle_Hand!, _hero.weapons.rifle_Holster!),
            _ => (_hero.weapons.pistol_Hand!, _hero.weapons.pistol_Holster!),
        };
        Show(holster, true);

        // False means that the ground step goes on. The mode, the bool and the lock on further
        // draws change at once; only the models wait for the hand.
        Assert.False(_hero.DrawFromBase());
        Assert.Equal(BaseState.Combat, _hero.baseState);
        Assert.True(_anim.GetBool(drawn));
        Assert.False(_hero.canDrawHolster);
        // One frame short of the delay and then one more pins the switch to a single frame. The
        // sword's 0.3 seconds are 18 frames: the hand is still empty after 17 and filled after the
        // eighteenth.
        _host.Step(Frames(drawSec) - 1);
        Assert.False(IsShown(hand));
        _host.Step();
        Assert.True(IsShown(hand));
        Assert.False(IsShown(holster));
        // The cool-down of 0.5 seconds starts when the models have switched, and a holster request
        // before its end would be ignored.
        _host.Step(Frames(0.5f));
        Assert.True(_hero.canDrawHolster);

        _hero.doCombat = true;
        _hero._Combat();
        _hero.doCombat = false;
        // The bool drops at once; the weapon goes back when the hand reaches the holster.
        Assert.Equal(BaseState.Base, _hero.baseState);
        Assert.False(_anim.GetBool(drawn));
        // Holstering has its own delays, longer than the draw for all but the sword. The rifle
        // takes 0.9 seconds, so it is still in the hand after 53 frames and gone after the next.
        _host.Step(Frames(holsterSec) - 1);
        Assert.True(IsShown(hand));
        _host.Step();
        Assert.False(IsShown(hand));
        Assert.True(IsShown(holster));
    }

    /// <summary>
    /// The returned value tells the caller whether the ground step is over. None and Unarmed end it
    /// without arming, while Throw returns false so that the step can go on. The lock staying open
    /// shows that no draw was started in any of the three cases.
    /// </summary>
    [Theory]
    [InlineData(WeaponState.None, true)]
    [InlineData(WeaponState.Unarmed, true)]
    [InlineData(WeaponState.Throw, false)]
    public void Nothing_to_draw_ends_the_ground_step_except_a_throw_which_goes_on(WeaponState weapon, bool endsStep)
    {
        Carry("SBRP");
        _hero.weaponState = weapon;
        Assert.Equal(endsStep, _hero.DrawFromBase());
        Assert.Equal(BaseState.Base, _hero.baseState);
        Assert.True(_hero.canDrawHolster);
    }

    [Fact]
    public void A_holster_right_after_drawing_the_rifle_is_ignored_until_the_draw_and_its_cool_down_are_over()
    {
        Carry("R");
        _hero.weaponState = WeaponState.Rifle;
        _hero.DrawFromBase();
        // The request stays raised through the whole loop, which covers frames 1 to 47. 0.8
        // seconds are 48 frames, so the step after the loop is the first in which the same request
        // is accepted.
        _hero.doCombat = true;

        // The player keeps pressing every frame until 0.8 s (0.3 s draw + 0.5 s cool-down).
        for (int frame = 1; frame < Frames(0.8f); frame++)
        {
            _host.Step();
            _hero._Combat();
            Assert.Equal(BaseState.Combat, _hero.baseState);
            Assert.True(_anim.GetBool("Rifle"));
        }
        _host.Step();
        _hero._Combat();
        Assert.Equal(BaseState.Base, _hero.baseState);
        Assert.False(_anim.GetBool("Rifle"));
    }

    /// <summary>
    /// This order differs from holstering through the armed step, which drops the bool and leaves
    /// the mode at once. Here the models switch first, the bool follows 0.5 seconds later, and the
    /// mode remains Combat even after the routine has ended.
    /// </summary>
    [Theory]
    [InlineData(WeaponState.Sword, "Sword", 0.3f)]
    [InlineData(WeaponState.Pistol, "Pistol", 0.6f)]
    public void Just_holstering_puts_the_weapon_back_and_lowers_its_bool_after_the_cool_down_leaving_the_mode(WeaponState weapon, string drawn, float holsterSec)
    {
        Carry("SP");
        _hero.weaponState = weapon;
        _hero.baseState = BaseState.Combat;
        // Raised by hand because no draw came before; otherwise the checks that it is still up
        // would fail from the start.
        _anim.SetBool(drawn, true);
        GameObject hand = weapon == WeaponState.Sword ? _hero.weapons.sword_Hand! : _hero.weapons.pistol_Hand!;

        Routine r = _hero.StartCoroutine(_hero.JustHolster());
        _host.Step(Frames(holsterSec));
        Assert.False(IsShown(hand));
        Assert.True(_anim.GetBool(drawn));
        _host.Step(Frames(0.5f) - 1);
        Assert.True(_anim.GetBool(drawn));
        _host.Step();
        Assert.False(_anim.GetBool(drawn));
        Assert.False(r.IsRunning);
        Assert.Equal(BaseState.Combat, _hero.baseState);
    }

    /// <summary>
    /// The routine must finish in its first run, without taking the draw lock, as there would be no
    /// later point at which to give it back.
    /// </summary>
    [Theory]
    [InlineData(WeaponState.None)]
    [InlineData(WeaponState.Unarmed)]
    [InlineData(WeaponState.Throw)]
    public void Just_holstering_with_nothing_drawn_ends_at_once(WeaponState weapon)
    {
        Carry("SBRP");
        _hero.weaponState = weapon;
        Assert.False(_hero.StartCoroutine(_hero.JustHolster()).IsRunning);
        Assert.True(_hero.canDrawHolster);
    }

    // ---- the armed step ----

    [Theory]
    // Armed, the jump needs no jump switch and makes no sound; a ledge jump gets its lift too.
    [InlineData("Idle", true, 4f, true)]
    [InlineData("LedgeJumping", true, 4f, false)] // raised, then lowered at once since a jump state plays
    [InlineData("Jumping", true, -1f, false)]
    [InlineData("Landing", true, -1f, false)]
    [InlineData("Idle", false, -1f, false)]
    public void The_armed_jump_lifts_from_the_ground_unless_a_jump_or_landing_plays(string state, bool grounded, float liftY, bool jumpAfter)
    {
        _hero.canJump = false;
        _hero.baseState = BaseState.Combat;
        _hero.grounded = grounded;
        _hero.doJumpDown = true;
        // All three parts are nonzero, so each change shows. On the ground the sideways parts
        // become 0 and the height part becomes 4 or stays at -1; in the air the whole vector must
        // be left as it was.
        _rb.velocity = new Vector3(3, -1, 2);
        Play(state);

        _hero._Combat();

        AssertNear(grounded ? new Vector3(0, liftY, 0) : new Vector3(3, -1, 2), _rb.velocity);
        Assert.Equal(jumpAfter, _anim.GetBool("Jump"));
        Assert.Empty(_ctx.Audio.History);
    }

    /// <summary>
    /// The same input has opposite results under the two rules. With ArmedSprint playing, the tag
    /// matches and a sprint request lowers Sprinting, leaving the other two flags alone. By name
    /// the state is not a known sprint, so the request counts as a new one: Sprinting stays up and
    /// Walking and Sneaking drop.
    /// </summary>
    [Theory]
    // Input, the state playing, whether the armed step (by tag) or the ground rule (by name) is
    // asked, and the gait flags after it: walking, sprinting, sneaking.
    [InlineData("sprint", "ArmedSprint", true, true, false, true)]
    [InlineData("sprint", "ArmedSprint", false, false, true, false)]
    [InlineData("sprint", "Idle", true, false, true, false)]
    [InlineData("walk", "ArmedWalk", true, false, true, true)]
    [InlineData("walk", "ArmedSneak", true, true, false, false)]
    [InlineData("sneak", "ArmedSneak", true, true, true, false)]
    [InlineData("sneak", "ArmedWalk", true, false, false, true)]
    public void Armed_gait_requests_are_lowered_by_the_playing_states_tag(string input, string state, bool armed, bool walking, bool sprinting, bool sneaking)
    {
        _hero.baseState = BaseState.Combat;
        _hero.grounded = true;
        _hero.doWalk = input == "walk";
        _hero.doSprint = input == "sprint";
        _hero.doSneak = input == "sneak";
        // Every flag raised: a match lowers only its own, a request for another lowers the rest.
        foreach (string gait in new[] { "Walking", "Sprinting", "Sneaking" }) _anim.SetBool(gait, true);
        Play(state);
        _host.Step();

        if (armed)
        {
            _hero._Combat();
        }
        else
        {
            // GaitRequests is called without the frame step around it, so the current state has to
            // be stored for it first.
            _hero.st = _anim.GetCurrentAnimatorStateInfo(0);
            _hero.GaitRequests(byTag: false);
        }

        Assert.Equal((walking, sprinting, sneaking), (_anim.GetBool("Walking"), _anim.GetBool("Sprinting"), _anim.GetBool("Sneaking")));
    }

    /// <summary>
    /// Attack 1 is tried first: with both buttons down in Idle, only Attack1 rises. While a state
    /// tagged Attack1 plays, that button is refused and the second gets its turn, so both down in
    /// Punching raises Attack2 alone.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Idle", true, false)]
    [InlineData(true, false, "Punching", false, false)]
    [InlineData(true, true, "Punching", false, true)]
    [InlineData(true, true, "Idle", true, false)]
    [InlineData(false, true, "Kicking", false, false)]
    [InlineData(false, true, "Punching", false, true)]
    [InlineData(false, false, "Idle", false, false)]
    public void An_armed_attack_starts_unless_a_state_of_its_tag_plays_and_stops_the_gaits(bool atk1Down, bool atk2Down, string state, bool attack1, bool attack2)
    {
        _hero.baseState = BaseState.Combat;
        _hero.grounded = true;
        // All gaits are raised beforehand, so the check at the end sees both outcomes: lowered if
        // an attack began, untouched if none did.
        foreach (string gait in new[] { "Walking", "Sprinting", "Sneaking" }) _anim.SetBool(gait, true);
        (_hero.doAtk1Down, _hero.doAtk1) = (atk1Down, atk1Down);
        (_hero.doAtk2Down, _hero.doAtk2) = (atk2Down, atk2Down);
        Play(state);

        _hero._Combat();

        Assert.Equal(attack1, _anim.GetBool("Attack1"));
        Assert.Equal(attack2, _anim.GetBool("Attack2"));
        bool started = attack1 || attack2;
        foreach (string gait in new[] { "Walking", "Sprinting", "Sneaking" }) Assert.Equal(!started, _anim.GetBool(gait));
    }

    [Theory]
    // state, attack 1 held, attack 2 held → Attack1 and Attack2 after, strikes (fan and sound)
    [InlineData("SwordCombo_L.slash1", true, false, true, true, 0)]
    [InlineData("SwordCombo_L.slash1", false, true, false, true, 1)]
    [InlineData("SwordCombo_L.slash2", false, false, false, true, 1)]
    [InlineData("SwordCombo_L.slash2.5", true, false, false, true, 1)]
    [InlineData("SwordCombo_R.slash3", false, true, true, true, 0)]
    [InlineData("SwordCombo_R.slash4", true, false, true, false, 1)]
    [InlineData("SwordCombo_R.slash5", false, true, true, false, 1)]
    [InlineData("Aiming", true, false, true, true, 0)]
    [InlineData("Aiming", false, false, false, true, 0)]
    public void A_slash_strikes_when_its_button_is_let_go_and_the_last_of_a_combo_always_does(string state, bool atk1, bool atk2, bool attack1After, bool attack2After, int strikes)
    {
        // Only the straight ray of the fan can touch this thug. Two units out, the next ray at 10
        // degrees passes 0.35 to the side, while the box reaches just 0.1. One strike thus leaves
        // exactly one copy, and copies can be compared with sounds.
        Box("Thug", new Vector3(0, 1, 2.7f), 0.2f, HeroCtrl.EnemyTag);
        _host.Step();
        _hero.baseState = BaseState.Combat;
        _hero.grounded = true;
        (_hero.doAtk1, _hero.doAtk2) = (atk1, atk2);
        // Both bools start raised, so the results show which of them the step lowers. The Aiming
        // rows lower Attack1 on release without a strike, as that state belongs to no sword combo.
        _anim.SetBool("Attack1", true);
        _anim.SetBool("Attack2", true);
        Play(state);

        _hero._Combat();

        Assert.Equal(attack1After, _anim.GetBool("Attack1"));
        Assert.Equal(attack2After, _anim.GetBool("Attack2"));
        Assert.Equal(strikes, _ctx.Audio.CountPlayed("attack"));
        Assert.Equal(strikes, HitCopies().Count);
    }

    /// <summary>
    /// A strike is not limited to one per slash: the step strikes again each time it finds the
    /// slash playing with its button up. The copies last longer than these three frames, so they
    /// add up to three.
    /// </summary>
    [Fact]
    public void A_released_slash_strikes_in_every_frame_it_plays_but_not_during_a_crossfade()
    {
        Box("Thug", new Vector3(0, 1, 2.7f), 0.2f, HeroCtrl.EnemyTag);
        _host.Step();
        _hero.baseState = BaseState.Combat;
        _hero.grounded = true;
        Play("SwordCombo_L.slash2");
        for (int frame = 0; frame < 3; frame++)
        {
            _hero._Combat();
            _host.Step();
        }
        Assert.Equal(3, _ctx.Audio.CountPlayed("attack"));
        Assert.Equal(3, HitCopies().Count);

        // Moves the animator into a blend. Attack1 is then raised again with no button held, and
        // finding it still up shows that the slash rules are skipped for as long as the blend
        // lasts.
        _anim.CrossFade("Idle", 0.5f, 0);
        Assert.True(_anim.IsInTransition(0));
        _anim.SetBool("Attack1", true);
        _hero._Combat();
        Assert.True(_anim.GetBool("Attack1"));
        Assert.Equal(3, _ctx.Audio.CountPlayed("attack"));
    }

    [Fact]
    public void The_hit_fan_casts_seven_rays_straight_ahead_then_right_then_left()
    {
        float[] angles = { 0f, 10f, 20f, 30f, -10f, -20f, -30f };
        Vector3 origin = _probe.transform.position;
        // A thug on each ray, small enough that no neighbouring ray touches him.
        foreach (float angle in angles.Reverse())
        {
            Vector3 along = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(0, angle, 0));
            // At 2.5 units the neighbouring ray passes more than 0.4 from the centre, and the
            // box's corners reach only 0.14, so one ray makes one copy.
            Box("Thug", origin + along * 2.5f, 0.2f, HeroCtrl.EnemyTag);
        }
        _host.Step();
        _hero.baseState = BaseState.Combat;
        _hero.grounded = true;
        Play("SwordCombo_L.slash2.5");

        _hero._Combat();

        // Turns the place of each effect back into the angle of its ray, seen from the probe. The
        // hit point lies on the ray itself, so rounding to whole degrees is enough to match it.
        float[] seen = HitCopies().Select(h => MathF.Atan2(h.transform.position.X - origin.X, h.transform.position.Z - origin.Z) * 180f / MathF.PI).ToArray();
        Assert.Equal(angles.Length, seen.Length);
        for (int i = 0; i < angles.Length; i++) Assert.Equal(angles[i], seen[i], 0);
    }

    // ---- punches and kicks on the ground ----

    [Theory]
    [InlineData(WeaponState.None, true, false, "Idle", false, false)]
    [InlineData(WeaponState.Unarmed, true, false, "Idle", true, false)]
    [InlineData(WeaponState.Throw, true, false, "Idle", true, false)]
    [InlineData(WeaponState.Sword, true, false, "Idle", true, false)] // a holstered sword does not stop a punch
    [InlineData(WeaponState.Unarmed, true, false, "PunchCombo.Punch1", false, false)]
    [InlineData(WeaponState.Unarmed, true, true, "PunchCombo.Punch1", false, true)]
    [InlineData(WeaponState.Unarmed, true, false, "PunchCombo.Punch2", true, false)] // the name counts, not the tag
    [InlineData(WeaponState.Unarmed, false, true, "KickCombo.Kick1", false, false)]
    [InlineData(WeaponState.Unarmed, false, true, "Idle", false, true)]
    public void A_punch_or_kick_starts_with_its_sound_fan_and_a_re_armed_kick_probe(WeaponState weapon, bool atk1Down, bool atk2Down, string state, bool attack1, bool attack2)
    {
        Box("Thug", new Vector3(0, 1, 2.7f), 0.2f, HeroCtrl.EnemyTag);
        _host.Step();
        _hero.weaponState = weapon;
        // Starts disarmed, so that finding the kick probe armed afterwards proves that the attack
        // did it.
        _hero.hitraucastOne = false;
        _anim.SetBool("Walking", true);
        (_hero.doAtk1Down, _hero.doAtk2Down) = (atk1Down, atk2Down);
        Play(state);
        // The start rule is called on its own, so the state it judges by is stored here, as the
        // frame step would do.
        _hero.st = _anim.GetCurrentAnimatorStateInfo(0);

        _hero.UnarmedAttackStart();

        Assert.Equal(attack1, _anim.GetBool("Attack1"));
        Assert.Equal(attack2, _anim.GetBool("Attack2"));
        // A request that goes through gives one sound, one effect and one logged hit, never two,
        // even with both buttons down. In Punch1 the punch is refused and the kick takes its
        // place, which still counts as one.
        int requests = attack1 || attack2 ? 1 : 0;
        Assert.Equal(requests, _ctx.Audio.CountPlayed("attack"));
        Assert.Equal(requests, HitCopies().Count);
        Assert.Equal(requests, _ctx.Log.Count("ray cast hit"));
        Assert.Equal(requests == 1, _hero.hitraucastOne);
        Assert.Equal(requests == 0, _anim.GetBool("Walking"));
    }

    /// <summary>
    /// In the first blow a request falls only when the clip is past 0.7 and the button is up; at
    /// exactly 0.7 it stands. In the second blow it falls at once, even if held, which ends the
    /// combo. Each combo lowers its own bool only, and Punching shows that the tag alone does not
    /// count.
    /// </summary>
    [Theory]
    // state, normalized time, attack 1 held, attack 2 held → Attack1 and Attack2 after (both raised before)
    [InlineData("PunchCombo.Punch1", 0.75f, false, false, false, true)]
    [InlineData("PunchCombo.Punch1", 0.75f, true, false, true, true)]
    [InlineData("PunchCombo.Punch1", 0.7f, false, false, true, true)]
    [InlineData("PunchCombo.Punch1", 0.5f, false, false, true, true)]
    [InlineData("PunchCombo.Punch2", 0.1f, true, true, false, true)]
    [InlineData("KickCombo.Kick1", 0.75f, false, false, true, false)]
    [InlineData("KickCombo.Kick1", 0.75f, false, true, true, true)]
    [InlineData("KickCombo.Kick2", 0.1f, true, true, true, false)]
    [InlineData("Punching", 0.9f, false, false, true, true)]
    public void A_combo_request_drops_past_seventy_percent_of_the_first_blow_unless_held_and_on_the_second(string state, float time, bool atk1, bool atk2, bool attack1After, bool attack2After)
    {
        _anim.SetBool("Attack1", true);
        _anim.SetBool("Attack2", true);
        (_hero.doAtk1, _hero.doAtk2) = (atk1, atk2);
        Play(state, time);
        _hero.st = _anim.GetCurrentAnimatorStateInfo(0);

        _hero.UnarmedAttackCleanUp();

        Assert.Equal(attack1After, _anim.GetBool("Attack1"));
        Assert.Equal(attack2After, _anim.GetBool("Attack2"));
    }

    // ---- the blow rays ----

    [Theory]
    // what stands 2 units out on the 30 degree ray (or elsewhere), and whether a hit effect appears
    [InlineData(HeroCtrl.EnemyTag, 30f, 2f, true)]
    [InlineData("Untagged", 30f, 2f, false)]
    [InlineData(HeroCtrl.EnemyTag, 30f, 5f, false)] // beyond the reach of 4
    [InlineData(HeroCtrl.EnemyTag, 0f, 2f, false)] // straight ahead, off the ray
    [InlineData(HeroCtrl.EnemyTag, -30f, 2f, false)] // the ray turns one way only
    public void A_blow_ray_turned_off_the_heading_puts_a_hit_effect_on_an_enemy_for_a_second(string tag, float placedAt, float distance, bool effect)
    {
        // The hero faces +X; the ray goes 30 degrees further round.
        _hero.transform.rotation = MathUtil.FromEuler(0, 90, 0);
        Vector3 origin = _probe.transform.position;
        // The hero's heading is 90 degrees, so a target placed at 30 lies at 120 in the world. The
        // row at -30 lies at 60, where a ray turned to the wrong side would find it.
        Vector3 along = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(0, 90 + placedAt, 0));
        // Square on to the ray's line, so its near face is 0.2 short of its centre.
        Box("Target", origin + along * distance, 0.4f, tag, 90 + placedAt);
        _host.Step();

        _hero.RaycasterFun(4f, 30f);

        List<GameObject> copies = HitCopies();
        Assert.Equal(effect ? 1 : 0, copies.Count);
        if (!effect) return;
        // The target's near face is 0.2 in front of its centre, so a target at 2 is hit at 1.8.
        // The one at 5 begins at 4.8, beyond the reach of 4.
        Assert.Equal(distance - 0.2f, Vector3.Distance(origin, _hero.hit.point), 1);
        AssertNear(_hero.hit.point, copies[0].transform.position);
        Assert.Equal(Quaternion.Identity, copies[0].transform.rotation);
        // One second is 60 frames. The effect must still be there after 58 and be gone after 61,
        // which leaves a little room around the exact frame.
        _host.Step(Frames(1f) - 2);
        Assert.Single(HitCopies());
        _host.Step(3);
        Assert.Empty(HitCopies());
    }

    /// <summary>
    /// The probe stays armed until it touches something, whatever that is. An untagged box uses up
    /// the touch just as an enemy does but leaves no effect.
    /// </summary>
    [Theory]
    [InlineData(HeroCtrl.EnemyTag, 0.4f, 1, false)]
    [InlineData("Untagged", 0.4f, 0, false)] // a wall disarms it without an effect
    [InlineData(HeroCtrl.EnemyTag, 1.0f, 0, true)] // out of a foot's reach: it stays armed
    public void The_kick_probe_touches_once_and_only_an_enemy_gets_an_effect(string tag, float distance, int effects, bool armedAfter)
    {
        // Along the probe's own forward, which here is the hero's right.
        _probe.transform.localRotation = MathUtil.FromEuler(0, 90, 0);
        // Adding half the box's size puts its near face at exactly the given distance from the
        // probe.
        Box("Target", _probe.transform.position + new Vector3(distance + 0.1f, 0, 0), 0.2f, tag);
        _host.Step();
        _hero.hitraucastOne = true;

        _hero.KickContactProbe();
        Assert.Equal(armedAfter, _hero.hitraucastOne);
        // The second call meets the same target with the probe disarmed, so a second copy would
        // mean that one kick counted twice.
        _hero.KickContactProbe();
        Assert.Equal(effects, HitCopies().Count);
        if (effects == 0) return;
        Assert.Equal(Quaternion.Identity, HitCopies()[0].transform.rotation);
        _host.Step(Frames(2f) - 2);
        Assert.Single(HitCopies());
        _host.Step(3);
        Assert.Empty(HitCopies());
    }

    // ---- sword mode ----

    [Fact]
    public void Sword_mode_hides_the_models_going_in_and_shows_them_going_out_each_time_with_a_three_second_effect()
    {
        GameObject fx = _ctx.CreateObject("SwordFx");
        GameObject model1 = _ctx.CreateObject("Model1");
        GameObject model2 = _ctx.CreateObject("Model2");
        (_hero.SwordEffect, _hero.SwordModel1, _hero.SwordModel2) = (fx, model1, model2);
        _hero.transform.position = new Vector3(1, 0, 2);
        // Tilted as well as turned, so that copying the hero's whole rotation can be told apart
        // from copying his heading alone.
        _hero.transform.rotation = MathUtil.FromEuler(20, 30, 0);
        List<GameObject> Effects() => _ctx.Objects.Where(o => o.name == "SwordFx" && o != fx && !o.IsDestroyed).ToList();

        _hero.SwordModeToggle();
        Assert.True(_hero.inSwordMode);
        Assert.False(model1.activeSelf);
        Assert.False(model2.activeSelf);
        GameObject entering = Assert.Single(Effects());
        AssertNear(_hero.transform.position, entering.transform.position);
        AssertNear(_hero.transform.forward, entering.transform.forward);
        // Forward and up together fix the whole rotation; forward alone would miss a roll.
        AssertNear(_hero.transform.up, entering.transform.up);

        _hero.SwordModeToggle();
        Assert.False(_hero.inSwordMode);
        Assert.True(model1.activeSelf);
        Assert.True(model2.activeSelf);
        // No frame has passed since the first toggle, so the entering effect still exists and the
        // leaving one comes second in the list.
        GameObject leaving = Effects()[1];
        AssertNear(_hero.transform.position, leaving.transform.position);
        // Its heading is the hero's turned a quarter round world up, whatever the hero's tilt.
        Vector3 turned = Vector3.Transform(_hero.transform.forward, MathUtil.FromEuler(0, 90, 0));
        AssertNear(turned, leaving.transform.forward);

        // Both effects were made in the same frame and expire together: after 178 of the 180
        // frames both remain, and after 181 neither does.
        _host.Step(Frames(3f) - 2);
        Assert.Equal(2, Effects().Count);
        _host.Step(3);
        Assert.Empty(Effects());
    }
}
