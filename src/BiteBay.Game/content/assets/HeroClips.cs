using System.Numerics;
using BiteBay.Engine;
using B = BiteBay.Game.Content.HeroRig.Bones;

namespace BiteBay.Game.Content;

/// <summary>
/// The lifeguard's keyed clips. Each is drawn by a pose function of the clip's phase (0 to 1) and
/// keyed from it at even steps on every bone, so blending between any two clips never leaves a
/// bone behind. Travel and turning are the clips' root motion (in the hero's own axes): the
/// hero's root-motion hook scales it by its move speed of <see cref="MoveSpeed"/>, so the speeds
/// below are chosen as the speed on the beach divided by it.
/// </summary>
public static partial class HeroClips
{
    /// <summary>The hero's root-motion multiplier the clip speeds are divided by.</summary>
    public const float MoveSpeed = 1.5f;

    /// <summary>Speeds the player sees, in metres per second.</summary>
    public const float WalkSpeed = 1.5f, JogSpeed = 3.5f, SprintSpeed = 6f, SneakSpeed = 1f, StrafeSpeed = 1.2f, BackSpeed = 1.2f;

    /// <summary>The names of the events the clips call on the hero (see <see cref="HeroRigEvents"/>).</summary>
    public const string HitEvent = nameof(HeroRigEvents.OnHit), ReleaseEvent = nameof(HeroRigEvents.OnRelease);
    public const string SwordInHandEvent = nameof(HeroRigEvents.SwordInHand), SwordOnBackEvent = nameof(HeroRigEvents.SwordOnBack);

    /// <summary>When the hand reaches the scabbard in a draw or holster: the sword changes place then.</summary>
    public const float SwordSwitchSeconds = 0.3f;

    public static class Names
    {
        public const string Idle = "Idle", Walk = "Walk", Jog = "Jog", Sprint = "Sprint", Sneak = "Sneak";
        public const string StrafeL = "StrafeL", StrafeR = "StrafeR", WalkBack = "WalkBack", TurnL = "TurnL", TurnR = "TurnR";
        public const string Jump = "Jump", Fall = "Fall", JumpRun = "JumpRun", FallRun = "FallRun", LandSoft = "LandSoft", LandHard = "LandHard";
        public const string RollF = "RollF", RollB = "RollB", RollL = "RollL", RollR = "RollR", Vault = "Vault";
        public const string WallRunL = "WallRunL", WallRunR = "WallRunR", WallRunUp = "WallRunUp", SneakIdle = "SneakIdle";
        public const string SwordDraw = "SwordDraw", SwordHolster = "SwordHolster", SwordIdle = "SwordIdle";
        public const string Punch1 = "Punch1", Punch2 = "Punch2", Punch3 = "Punch3", Kick1 = "Kick1", Kick2 = "Kick2";
        public const string Slash1 = "Slash1", Slash2 = "Slash2", Slash3 = "Slash3";
        public const string Dance = "Dance", PullLever = "PullLever", PushButton = "PushButton", Throw = "Throw";
    }

    private static Dictionary<string, AnimationClip>? _clips;
    private static readonly object Gate = new();

    /// <summary>Every clip by name, built once and shared by every hero.</summary>
    public static IReadOnlyDictionary<string, AnimationClip> All
    {
        get
        {
            lock (Gate) return _clips ??= BuildAll();
        }
    }

    public static AnimationClip Get(string name) => All[name];

    private static Dictionary<string, AnimationClip> BuildAll()
    {
        var d = new Dictionary<string, AnimationClip>();
        void Add(AnimationClip c) => d.Add(c.name, c);

        Add(Keyed(Names.Idle, 3f, true, 12, Idle));
        Add(Keyed(Names.Walk, 1f, true, 16, (p, u) => Gait(p, u, new GaitStyle(25, 35, 20, 15, 0.025f, 4, 0), Vector3.UnitZ * Clip(WalkSpeed))));
        Add(Keyed(Names.Jog, 0.7f, true, 16, (p, u) => Gait(p, u, new GaitStyle(38, 60, 35, 75, 0.04f, 10, 0), Vector3.UnitZ * Clip(JogSpeed))));
        Add(Keyed(Names.Sprint, 0.6f, true, 16, (p, u) => Gait(p, u, new GaitStyle(50, 85, 55, 90, 0.05f, 18, 0), Vector3.UnitZ * Clip(SprintSpeed))));
        Add(Keyed(Names.Sneak, 1.2f, true, 16, (p, u) => Gait(p, u, new GaitStyle(18, 25, 10, 60, 0.015f, 25, 0.26f), Vector3.UnitZ * Clip(SneakSpeed))));
        Add(Keyed(Names.WalkBack, 1.1f, true, 16, (p, u) => Gait(p, 1 - u, new GaitStyle(20, 30, 15, 15, 0.02f, -2, 0), -Vector3.UnitZ * Clip(BackSpeed), travelPhase: u)));
        Add(Keyed(Names.StrafeL, 1f, true, 16, (p, u) => Strafe(p, u, -1)));
        Add(Keyed(Names.StrafeR, 1f, true, 16, (p, u) => Strafe(p, u, 1)));
        Add(Keyed(Names.TurnL, 0.8f, true, 12, (p, u) => TurnOnSpot(p, u, -1)));
        Add(Keyed(Names.TurnR, 0.8f, true, 12, (p, u) => TurnOnSpot(p, u, 1)));

        Add(Keyed(Names.Jump, 0.5f, false, 10, JumpTakeOff));
        Add(Keyed(Names.Fall, 0.8f, true, 12, Fall));
        // The same in flight from a run: the body keeps a jog's way on, so a running jump carries.
        Add(Keyed(Names.JumpRun, 0.5f, false, 10, (p, u) => Carried(p, u, JumpTakeOff)));
        Add(Keyed(Names.FallRun, 0.8f, true, 12, (p, u) => Carried(p, u, Fall)));
        Add(Keyed(Names.LandSoft, 0.4f, false, 8, (p, u) => Land(p, u, 0.12f, 0.35f)));
        Add(Keyed(Names.LandHard, 0.9f, false, 12, (p, u) => Land(p, u, 0.4f, 0.25f)));

        // A roll tumbles the hips once round over a short distance; the travel eases in and out.
        Add(Keyed(Names.RollF, 0.9f, false, 24, (p, u) => Roll(p, u, Vector3.UnitX, 1, new Vector3(0, 0, 2.7f) / MoveSpeed)));
        Add(Keyed(Names.RollB, 0.9f, false, 24, (p, u) => Roll(p, u, Vector3.UnitX, -1, new Vector3(0, 0, -2.1f) / MoveSpeed)));
        Add(Keyed(Names.RollL, 0.9f, false, 24, (p, u) => Roll(p, u, Vector3.UnitZ, 1, new Vector3(-2.4f, 0, 0) / MoveSpeed)));
        Add(Keyed(Names.RollR, 0.9f, false, 24, (p, u) => Roll(p, u, Vector3.UnitZ, -1, new Vector3(2.4f, 0, 0) / MoveSpeed)));
        Add(Keyed(Names.Vault, 1f, false, 16, Vault));
        Add(Keyed(Names.WallRunL, 0.6f, true, 12, (p, u) => WallRun(p, u, -1)));
        Add(Keyed(Names.WallRunR, 0.6f, true, 12, (p, u) => WallRun(p, u, 1)));
        Add(Keyed(Names.WallRunUp, 0.5f, true, 12, WallRunUp));
        Add(Keyed(Names.SneakIdle, 2f, true, 8, SneakIdle));

        Add(Keyed(Names.SwordDraw, 0.8f, false, 16, (p, u) => SwordReach(p, u, drawing: true)).AddEvent(SwordSwitchSeconds, SwordInHandEvent));
        Add(Keyed(Names.SwordHolster, 0.8f, false, 16, (p, u) => SwordReach(p, u, drawing: false)).AddEvent(SwordSwitchSeconds, SwordOnBackEvent));
        Add(Keyed(Names.SwordIdle, 2f, true, 8, SwordIdle));

        Add(Strike(Keyed(Names.Punch1, 0.55f, false, 12, (p, u) => Punch(p, u, left: true, 0.2f, 0)), 0.2f));
        Add(Strike(Keyed(Names.Punch2, 0.55f, false, 12, (p, u) => Punch(p, u, left: false, 0.25f, 0.1f)), 0.22f));
        Add(Strike(Keyed(Names.Punch3, 0.7f, false, 14, Uppercut), 0.35f));
        Add(Strike(Keyed(Names.Kick1, 0.65f, false, 14, FrontKick), 0.3f));
        Add(Strike(Keyed(Names.Kick2, 0.8f, false, 16, RoundKick), 0.4f));
        Add(Strike(Keyed(Names.Slash1, 0.6f, false, 12, (p, u) => Slash(p, u, 1)), 0.27f));
        Add(Strike(Keyed(Names.Slash2, 0.6f, false, 12, (p, u) => Slash(p, u, -1)), 0.27f));
        Add(Strike(Keyed(Names.Slash3, 0.8f, false, 16, Chop), 0.45f));

        Add(Keyed(Names.Dance, 2f, true, 16, Dance));
        Add(Keyed(Names.PullLever, 1.2f, false, 12, PullLever));
        Add(Keyed(Names.PushButton, 0.9f, false, 12, PushButton));
        Add(Keyed(Names.Throw, 1f, false, 16, Throw).AddEvent(0.55f, ReleaseEvent));

        // Each later concern keys its own clips in a file of its own.
        AddClimbClips(Add);
        AddWaterClips(Add);
        AddRagdollClips(Add);
        return d;
    }

    /// <summary>A clip speed for a speed the player sees.</summary>
    private static float Clip(float beachSpeed) => beachSpeed / MoveSpeed;

    private static AnimationClip Strike(AnimationClip clip, float at) => clip.AddEvent(at, HitEvent);

    // ---- keying ----

    /// <summary>One pose: Euler degrees per bone, the hips' offset from rest and the root's travel and turn so far.</summary>
    private sealed class Pose
    {
        public readonly Vector3[] Euler = new Vector3[B.Hierarchy.Count];
        public Vector3 Hips;
        public Vector3 Travel;

        /// <summary>Seconds the clip lasts, for travel given as a speed.</summary>
        public float Length;
        public float Yaw;

        public void Clear()
        {
            Array.Clear(Euler);
            Hips = Vector3.Zero;
            Travel = Vector3.Zero;
            Yaw = 0;
        }

        public void Set(string bone, float x, float y = 0, float z = 0) => Euler[Index(bone)] = new Vector3(x, y, z);

        public void Add(string bone, float x, float y = 0, float z = 0) => Euler[Index(bone)] += new Vector3(x, y, z);

        private static int Index(string bone)
        {
            for (int i = 0; i < B.Hierarchy.Count; i++)
            {
                if (B.Hierarchy[i].Bone == bone) return i;
            }
            throw new ArgumentException($"The lifeguard has no bone '{bone}'.", nameof(bone));
        }
    }

    /// <summary>Keys <paramref name="steps"/> + 1 poses of <paramref name="pose"/> across the clip, on every bone.</summary>
    private static AnimationClip Keyed(string name, float length, bool loop, int steps, Action<Pose, float> pose)
    {
        var clip = new AnimationClip(name, length, loop);
        var p = new Pose { Length = length };
        Vector3 hipsRest = new(0, HeroRig.HipsHeight, 0);
        bool turns = false;
        var travel = new List<(float, Vector3, float)>();
        for (int i = 0; i <= steps; i++)
        {
            float u = (float)i / steps, t = u * length;
            p.Clear();
            pose(p, u);
            for (int b = 0; b < B.Hierarchy.Count; b++)
            {
                Vector3 e = p.Euler[b];
                clip.Rotation(B.Hierarchy[b].Bone).Key(t, MathUtil.FromEuler(e.X, e.Y, e.Z));
            }
            clip.Position(B.Root).Key(t, hipsRest + p.Hips);
            travel.Add((t, p.Travel, p.Yaw));
            turns |= p.Yaw != 0;
        }
        foreach (var (t, move, yaw) in travel)
        {
            clip.RootPosition().Key(t, move);
            if (turns) clip.RootRotation().Key(t, MathUtil.FromEuler(0, yaw, 0));
        }
        return clip;
    }

    private static float Wave(float u, float cycles = 1, float phase = 0) => MathF.Sin(2 * MathF.PI * (u * cycles + phase));

    /// <summary>0 before <paramref name="a"/>, 1 after <paramref name="b"/>, smooth between.</summary>
    private static float Ease(float u, float a, float b)
    {
        float x = Math.Clamp((u - a) / (b - a), 0, 1);
        return x * x * (3 - 2 * x);
    }

    /// <summary>Rises from 0 at <paramref name="a"/> to 1 at <paramref name="peak"/> and falls back to 0 at <paramref name="b"/>.</summary>
    private static float Bump(float u, float a, float peak, float b) => u <= peak ? Ease(u, a, peak) : 1 - Ease(u, peak, b);

    /// <summary>Bends hips, knees and ankles so the hips sit <paramref name="drop"/> lower with the soles still flat on the ground.</summary>
    private static void Crouch(Pose p, float drop)
    {
        if (drop <= 0) return;
        float legs = HeroRig.UpperLegLength + HeroRig.LowerLegLength;
        float a = MathF.Acos(Math.Clamp((legs - drop) / legs, -1, 1)) * MathUtil.Rad2Deg;
        foreach (var (upper, lower, foot) in new[] { (B.UpperLegL, B.LowerLegL, B.FootL), (B.UpperLegR, B.LowerLegR, B.FootR) })
        {
            p.Add(upper, -a);
            p.Add(lower, 2 * a);
            p.Add(foot, -a);
        }
        p.Hips.Y -= drop;
    }

    /// <summary>Fists up by the chin: where every blow starts and ends.</summary>
    private static void Guard(Pose p, float w)
    {
        p.Add(B.UpperArmL, -45 * w, 0, -10 * w);
        p.Add(B.LowerArmL, -110 * w);
        p.Add(B.UpperArmR, -45 * w, 0, 10 * w);
        p.Add(B.LowerArmR, -110 * w);
        p.Add(B.Spine, 6 * w);
    }

    /// <summary>Arms hanging relaxed, a little away from the body.</summary>
    private static void Relaxed(Pose p)
    {
        p.Add(B.UpperArmL, 0, 0, -6);
        p.Add(B.UpperArmR, 0, 0, 6);
        p.Add(B.LowerArmL, -8);
        p.Add(B.LowerArmR, -8);
    }

    // ---- locomotion ----

    private readonly record struct GaitStyle(float Stride, float Knee, float Arm, float Elbow, float Bob, float Lean, float Crouch);

    /// <summary>
    /// A step cycle: the legs swing in opposition, the swinging knee folds, the arms swing against the
    /// legs, the hips rise twice a cycle and twist with the stride. The travel grows evenly to a whole
    /// cycle's distance, so a looping clip carries the hero at <paramref name="speed"/> (per second).
    /// </summary>
    private static void Gait(Pose p, float u, GaitStyle g, Vector3 speed, float? travelPhase = null)
    {
        float s = Wave(u), c = MathF.Cos(2 * MathF.PI * u);
        Crouch(p, g.Crouch);
        p.Add(B.UpperLegL, -g.Stride * s);
        p.Add(B.UpperLegR, g.Stride * s);
        p.Add(B.LowerLegL, g.Knee * MathF.Max(0, c) + 5);
        p.Add(B.LowerLegR, g.Knee * MathF.Max(0, -c) + 5);
        p.Add(B.FootL, 0.6f * g.Stride * s - 0.3f * g.Knee * MathF.Max(0, c));
        p.Add(B.FootR, -0.6f * g.Stride * s - 0.3f * g.Knee * MathF.Max(0, -c));
        p.Add(B.UpperArmL, g.Arm * s, 0, -6);
        p.Add(B.UpperArmR, -g.Arm * s, 0, 6);
        p.Add(B.LowerArmL, -g.Elbow);
        p.Add(B.LowerArmR, -g.Elbow);
        p.Add(B.Root, 0, 6 * s, 0);
        p.Add(B.Chest, 0, -8 * s, 0);
        p.Add(B.Spine, g.Lean);
        p.Add(B.Head, -g.Lean * 0.6f);
        p.Hips.Y += g.Bob * (MathF.Cos(4 * MathF.PI * u) - 1) * 0.5f;
        p.Travel = speed * p.Length * (travelPhase ?? u);
    }

    /// <summary>Side steps: the leading leg opens, the other closes to it, twice a cycle.</summary>
    private static void Strafe(Pose p, float u, float side)
    {
        float open = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * u);
        float lift = MathF.Max(0, Wave(u));
        // Stepping to the left opens the left leg first (its z turn is negative, outward).
        string lead = side < 0 ? B.UpperLegL : B.UpperLegR, trail = side < 0 ? B.UpperLegR : B.UpperLegL;
        string leadKnee = side < 0 ? B.LowerLegL : B.LowerLegR;
        p.Add(lead, -8 * lift, 0, 14 * side * open);
        p.Add(trail, 0, 0, -6 * side * open);
        p.Add(leadKnee, 18 * lift);
        p.Add(B.Root, 0, 0, -3 * side * open);
        p.Add(B.Spine, 4, 0, 3 * side * open);
        Relaxed(p);
        p.Hips.Y -= 0.02f * open;
        p.Travel = new Vector3(side * Clip(StrafeSpeed) * p.Length * u, 0, 0);
    }

    /// <summary>Small steps in place while the root turns a quarter round per cycle (positive yaw is to the right).</summary>
    private static void TurnOnSpot(Pose p, float u, float side)
    {
        float s = Wave(u);
        p.Add(B.UpperLegL, -10 * s, 4 * side);
        p.Add(B.UpperLegR, 10 * s, 4 * side);
        p.Add(B.LowerLegL, 20 * MathF.Max(0, s));
        p.Add(B.LowerLegR, 20 * MathF.Max(0, -s));
        p.Add(B.Chest, 0, 8 * side, 0);
        p.Add(B.Head, 0, 12 * side, 0);
        Relaxed(p);
        p.Yaw = 90 * side * u;
    }

    private static void Idle(Pose p, float u)
    {
        float breath = Wave(u, 2);
        p.Add(B.Chest, -2 * breath);
        p.Add(B.Head, 2 * breath, 8 * Wave(u), 0);
        p.Add(B.UpperLegL, 0, 0, -3);
        p.Add(B.UpperLegR, 0, 0, 3);
        p.Add(B.FootL, 0, -8, 3);
        p.Add(B.FootR, 0, 8, -3);
        Relaxed(p);
        p.Add(B.UpperArmL, 0, 0, -2 * breath);
        p.Add(B.UpperArmR, 0, 0, 2 * breath);
        p.Hips.Y += 0.006f * breath;
    }

    // ---- air ----

    /// <summary>A crouch that springs into a stretch, arms thrown up, the knees tucking at the end.</summary>
    private static void JumpTakeOff(Pose p, float u)
    {
        float load = Bump(u, 0, 0.35f, 0.6f), tuck = Ease(u, 0.6f, 1);
        Crouch(p, 0.22f * load);
        p.Add(B.UpperArmL, 40 * load - 150 * Ease(u, 0.35f, 0.7f), 0, -10);
        p.Add(B.UpperArmR, 40 * load - 150 * Ease(u, 0.35f, 0.7f), 0, 10);
        p.Add(B.Spine, 20 * load);
        p.Add(B.UpperLegL, -40 * tuck);
        p.Add(B.UpperLegR, -20 * tuck);
        p.Add(B.LowerLegL, 70 * tuck);
        p.Add(B.LowerLegR, 50 * tuck);
        p.Add(B.FootL, 25 * Ease(u, 0.4f, 0.6f));
        p.Add(B.FootR, 25 * Ease(u, 0.4f, 0.6f));
    }

    private static void Carried(Pose p, float u, Action<Pose, float> pose)
    {
        pose(p, u);
        p.Add(B.Spine, 12);
        p.Travel = Vector3.UnitZ * Clip(JogSpeed) * p.Length * u;
    }

    /// <summary>Arms out and circling, legs treading air.</summary>
    private static void Fall(Pose p, float u)
    {
        float s = Wave(u);
        p.Add(B.UpperArmL, -30 + 15 * s, 0, -70 + 10 * Wave(u, 1, 0.25f));
        p.Add(B.UpperArmR, -30 - 15 * s, 0, 70 - 10 * Wave(u, 1, 0.25f));
        p.Add(B.LowerArmL, -30);
        p.Add(B.LowerArmR, -30);
        p.Add(B.UpperLegL, -25 - 15 * s);
        p.Add(B.UpperLegR, -10 + 15 * s);
        p.Add(B.LowerLegL, 40 + 15 * s);
        p.Add(B.LowerLegR, 30 - 15 * s);
        p.Add(B.Spine, -6);
        p.Add(B.Head, -10);
    }

    /// <summary>Absorbs the landing in a dip of <paramref name="depth"/>; a hard landing puts a hand down.</summary>
    private static void Land(Pose p, float u, float depth, float lowest)
    {
        float dip = Bump(u, 0, lowest, 1);
        Crouch(p, depth * dip);
        p.Add(B.Spine, 35 * dip * depth / 0.4f + 8 * dip);
        float hand = depth > 0.2f ? dip : 0;
        p.Add(B.UpperArmR, -60 * hand, 0, 10);
        p.Add(B.UpperArmL, 20 * dip, 0, -30 * dip);
        Relaxed(p);
    }

    // ---- evasion ----

    /// <summary>
    /// A tuck and a full turn of the hips about <paramref name="axis"/>, the hips dropping to the
    /// ground and back; the travel eases in and out.
    /// </summary>
    private static void Roll(Pose p, float u, Vector3 axis, float direction, Vector3 distance)
    {
        float turn = 360 * Ease(u, 0.1f, 0.85f) * direction;
        float tuck = Bump(u, 0, 0.45f, 1);
        Vector3 spin = axis * turn;
        p.Add(B.Root, spin.X, spin.Y, spin.Z);
        p.Add(B.Spine, 30 * tuck);
        p.Add(B.Head, 25 * tuck);
        foreach (var (upper, lower) in new[] { (B.UpperLegL, B.LowerLegL), (B.UpperLegR, B.LowerLegR) })
        {
            p.Add(upper, -110 * tuck);
            p.Add(lower, 130 * tuck);
        }
        p.Add(B.UpperArmL, -70 * tuck, 0, -10);
        p.Add(B.UpperArmR, -70 * tuck, 0, 10);
        p.Add(B.LowerArmL, -90 * tuck);
        p.Add(B.LowerArmR, -90 * tuck);
        p.Hips.Y -= 0.5f * tuck;
        p.Travel = distance * Ease(u, 0, 1);
    }

    /// <summary>A hand planted on the obstacle, the legs swung over to the side; up 0.6 m and on 2 m.</summary>
    private static void Vault(Pose p, float u)
    {
        float over = Bump(u, 0.15f, 0.5f, 0.85f);
        p.Add(B.UpperArmR, -70 * Bump(u, 0, 0.3f, 0.7f), 0, 10);
        p.Add(B.UpperArmL, -30 * over, 0, -50 * over);
        p.Add(B.UpperLegL, -80 * over, 0, -15 * over);
        p.Add(B.UpperLegR, -60 * over, 0, -15 * over);
        p.Add(B.LowerLegL, 60 * over);
        p.Add(B.LowerLegR, 90 * over);
        p.Add(B.Root, 0, 0, 25 * over);
        p.Add(B.Spine, 15 * over);
        p.Travel = new Vector3(0, 0.6f * over, 2f / MoveSpeed * Ease(u, 0, 1));
    }

    /// <summary>
    /// Running on a wall at the side (<paramref name="wallSide"/> −1 left): the body leans away from
    /// it, the near arm reaching for it. The controller's velocity lifts him and pushes him on at
    /// the stick's pace; the clip's own stride keeps a jog's way on along the wall.
    /// </summary>
    private static void WallRun(Pose p, float u, float wallSide)
    {
        Gait(p, u, new GaitStyle(45, 80, 40, 80, 0.03f, 12, 0), Vector3.UnitZ * Clip(JogSpeed));
        p.Add(B.Root, 0, 0, 28 * wallSide);
        p.Add(B.Head, 0, 0, -12 * wallSide);
        if (wallSide < 0) p.Add(B.UpperArmL, -20, 0, -40);
        else p.Add(B.UpperArmR, -20, 0, 40);
    }

    /// <summary>Running up a wall ahead: high knees, the body leaning back from it, the hands reaching up.</summary>
    private static void WallRunUp(Pose p, float u)
    {
        Gait(p, u, new GaitStyle(55, 95, 30, 60, 0.02f, -15, 0), Vector3.Zero);
        p.Add(B.UpperLegL, -25);
        p.Add(B.UpperLegR, -25);
        p.Add(B.UpperArmL, -120, 0, -10);
        p.Add(B.UpperArmR, -120, 0, 10);
        p.Add(B.Head, -20);
    }

    /// <summary>Crouched and still, looking about: where the sneak stops.</summary>
    private static void SneakIdle(Pose p, float u)
    {
        Crouch(p, 0.26f);
        p.Add(B.Spine, 25 + Wave(u));
        p.Add(B.Head, -15, 15 * Wave(u), 0);
        p.Add(B.UpperArmL, -25, 0, -8);
        p.Add(B.UpperArmR, -25, 0, 8);
        p.Add(B.LowerArmL, -60);
        p.Add(B.LowerArmR, -60);
    }

    // ---- sword ----

    /// <summary>
    /// The right hand goes over the shoulder to the hilt by <see cref="SwordSwitchSeconds"/>, then a
    /// draw brings the blade forward to guard and a holster lets the arm fall to the side.
    /// </summary>
    private static void SwordReach(Pose p, float u, bool drawing)
    {
        const float length = 0.8f;
        float atHilt = SwordSwitchSeconds / length;
        float reach = Bump(u, 0, atHilt, 0.75f);
        float guard = drawing ? Ease(u, atHilt, 0.9f) : 0;
        float start = drawing ? 0 : 1 - Ease(u, 0, atHilt);
        p.Add(B.UpperArmR, -160 * reach - 50 * guard - 50 * start, 0, 20 * reach);
        p.Add(B.LowerArmR, -90 * reach - 50 * guard - 50 * start);
        p.Add(B.Chest, 0, 15 * reach, 0);
        p.Add(B.UpperArmL, 0, 0, -6);
        p.Add(B.Head, 0, 20 * reach, 0);
        Crouch(p, 0.05f * (guard + start));
    }

    /// <summary>Feet apart, knees soft, sword held ready in front.</summary>
    private static void SwordIdle(Pose p, float u)
    {
        float breath = Wave(u);
        Crouch(p, 0.06f);
        p.Add(B.UpperLegL, -8, 0, -6);
        p.Add(B.UpperLegR, 8, 0, 6);
        p.Add(B.UpperArmR, -50 + 3 * breath, 0, 8);
        p.Add(B.LowerArmR, -50);
        p.Add(B.UpperArmL, -20, 0, -12);
        p.Add(B.LowerArmL, -60);
        p.Add(B.Chest, -2 * breath, -10, 0);
    }

    // ---- combat ----

    /// <summary>A straight punch with a step of <paramref name="step"/> metres on the beach: the arm shoots out by 40 % of the clip and comes back to guard.</summary>
    private static void Punch(Pose p, float u, bool left, float step, float twist)
    {
        float hit = Bump(u, 0.1f, 0.38f, 0.85f);
        Guard(p, 1 - hit);
        string upper = left ? B.UpperArmL : B.UpperArmR, lower = left ? B.LowerArmL : B.LowerArmR;
        string other = left ? B.UpperArmR : B.UpperArmL, otherLower = left ? B.LowerArmR : B.LowerArmL;
        p.Add(upper, -85 * hit);
        p.Add(lower, -5 * hit);
        p.Add(other, -45 * hit);
        p.Add(otherLower, -110 * hit);
        float side = left ? 1 : -1;
        p.Add(B.Chest, 0, (25 + 60 * twist) * side * hit, 0);
        p.Add(B.Root, 0, -10 * side * hit, 0);
        p.Add(B.UpperLegL, -12 * hit);
        p.Add(B.LowerLegL, 10 * hit);
        p.Travel = new Vector3(0, 0, step / MoveSpeed * Ease(u, 0, 0.5f));
    }

    /// <summary>The combo's finisher: a dip and a rising right uppercut with a step in.</summary>
    private static void Uppercut(Pose p, float u)
    {
        float load = Bump(u, 0, 0.3f, 0.5f), hit = Bump(u, 0.3f, 0.5f, 0.95f);
        Guard(p, 1 - hit);
        Crouch(p, 0.12f * load);
        p.Add(B.UpperArmR, -150 * hit, 0, 10 * hit);
        p.Add(B.LowerArmR, -70 * hit);
        p.Add(B.UpperArmL, -45 * hit);
        p.Add(B.LowerArmL, -110 * hit);
        p.Add(B.Chest, -10 * hit, -30 * hit, 0);
        p.Add(B.Spine, 15 * load - 10 * hit);
        p.Travel = new Vector3(0, 0, 0.3f / MoveSpeed * Ease(u, 0.1f, 0.6f));
    }

    /// <summary>A front kick with the right leg: the knee comes up, the foot snaps out, comes back.</summary>
    private static void FrontKick(Pose p, float u)
    {
        float chamber = Bump(u, 0, 0.3f, 0.9f), snap = Bump(u, 0.25f, 0.46f, 0.7f);
        Guard(p, 1);
        p.Add(B.UpperLegR, -95 * chamber);
        p.Add(B.LowerLegR, 100 * chamber - 95 * snap);
        p.Add(B.FootR, 30 * snap);
        p.Add(B.Spine, -12 * snap);
        p.Add(B.LowerLegL, 10 * chamber);
        p.Travel = new Vector3(0, 0, 0.15f / MoveSpeed * Ease(u, 0.5f, 1));
    }

    /// <summary>A roundhouse with the left leg: the hips turn, the leg sweeps across at hip height.</summary>
    private static void RoundKick(Pose p, float u)
    {
        float turn = Bump(u, 0, 0.45f, 1), sweep = Bump(u, 0.2f, 0.5f, 0.85f);
        Guard(p, 1);
        p.Add(B.Root, 0, 70 * turn, 0);
        p.Add(B.Spine, 0, -25 * turn, -15 * sweep);
        p.Add(B.UpperLegL, -40 * sweep, 30 * sweep, -75 * sweep);
        p.Add(B.LowerLegL, 90 * turn - 80 * sweep);
        p.Add(B.LowerLegR, 15 * turn);
        p.Travel = new Vector3(0, 0, 0.2f / MoveSpeed * Ease(u, 0.3f, 1));
    }

    /// <summary>A diagonal cut across the body (<paramref name="side"/> 1 right to left, −1 back again).</summary>
    private static void Slash(Pose p, float u, float side)
    {
        float windUp = 1 - Ease(u, 0.15f, 0.45f), cut = Ease(u, 0.15f, 0.45f), back = Ease(u, 0.7f, 1);
        float swing = (windUp - cut) * side;
        float ready = back, active = 1 - back;
        p.Add(B.Chest, 0, 35 * swing * active, 0);
        p.Add(B.UpperArmR, (-110 + 40 * (1 - windUp)) * active - 50 * ready, 0, (50 * swing + 20) * active + 8 * ready);
        p.Add(B.LowerArmR, -40 * active - 50 * ready);
        p.Add(B.UpperArmL, -20, 0, -12);
        p.Add(B.LowerArmL, -60);
        p.Add(B.Root, 0, -15 * swing * active, 0);
        Crouch(p, 0.08f);
        p.Add(B.UpperLegL, -15);
        p.Add(B.UpperLegR, 10);
        p.Travel = new Vector3(0, 0, 0.25f / MoveSpeed * Ease(u, 0.1f, 0.5f));
    }

    /// <summary>The sword combo's finisher: both hands overhead, a lunge and a chop straight down.</summary>
    private static void Chop(Pose p, float u)
    {
        float raise = Bump(u, 0, 0.35f, 0.6f), chop = Bump(u, 0.35f, 0.56f, 1);
        p.Add(B.UpperArmR, -170 * raise - 70 * chop - 50 * Ease(u, 0.8f, 1));
        p.Add(B.UpperArmL, -160 * raise - 60 * chop);
        p.Add(B.LowerArmR, -30 * raise - 20 * chop - 50 * Ease(u, 0.8f, 1));
        p.Add(B.LowerArmL, -40 * raise - 30 * chop);
        p.Add(B.Spine, -10 * raise + 30 * chop);
        float lunge = Bump(u, 0.3f, 0.56f, 1);
        Crouch(p, 0.06f + 0.14f * lunge);
        p.Add(B.UpperLegL, -30 * lunge);
        p.Add(B.UpperLegR, 25 * lunge);
        p.Travel = new Vector3(0, 0, 0.4f / MoveSpeed * Ease(u, 0.25f, 0.6f));
    }

    // ---- actions ----

    /// <summary>A beach party bounce: hips sway, knees pump twice a beat, arms wave overhead in turn.</summary>
    private static void Dance(Pose p, float u)
    {
        float sway = Wave(u), bounce = 0.5f - 0.5f * MathF.Cos(4 * MathF.PI * u);
        Crouch(p, 0.07f * bounce);
        p.Hips.X += 0.05f * sway;
        p.Add(B.Root, 0, 10 * sway, 8 * sway);
        p.Add(B.Spine, 0, 0, -10 * sway);
        p.Add(B.Head, 5 * Wave(u, 4), 0, 8 * sway);
        p.Add(B.UpperArmL, -20, 0, -140 + 25 * sway);
        p.Add(B.UpperArmR, -20, 0, 140 + 25 * sway);
        p.Add(B.LowerArmL, -40 - 30 * Wave(u, 2));
        p.Add(B.LowerArmR, -40 + 30 * Wave(u, 2));
    }

    /// <summary>Both hands up on a lever, then a lean back pulling it down.</summary>
    private static void PullLever(Pose p, float u)
    {
        float reach = Bump(u, 0, 0.3f, 1), pull = Bump(u, 0.3f, 0.65f, 1);
        p.Add(B.UpperArmL, -140 * reach + 80 * pull, 0, -5);
        p.Add(B.UpperArmR, -140 * reach + 80 * pull, 0, 5);
        p.Add(B.LowerArmL, -20 * reach - 40 * pull);
        p.Add(B.LowerArmR, -20 * reach - 40 * pull);
        p.Add(B.Spine, 10 * pull);
        Crouch(p, 0.15f * pull);
    }

    /// <summary>A right hand reaching out to a button at chest height, a moment's press, and back.</summary>
    private static void PushButton(Pose p, float u)
    {
        float press = Bump(u, 0.1f, 0.45f, 0.95f);
        p.Add(B.UpperArmR, -80 * press, -10 * press, 6);
        p.Add(B.LowerArmR, -10 * press - 8);
        p.Add(B.Chest, 0, 10 * press, 0);
        p.Add(B.UpperArmL, 0, 0, -6);
        p.Add(B.UpperLegR, -8 * press);
    }

    /// <summary>Overarm throw: the right arm winds back, the body turns, the arm whips over and lets go.</summary>
    private static void Throw(Pose p, float u)
    {
        float wind = Bump(u, 0, 0.4f, 0.6f), whip = Bump(u, 0.4f, 0.6f, 1);
        p.Add(B.UpperArmR, 40 * wind - 170 * wind - 110 * whip, 0, 20 * wind);
        p.Add(B.LowerArmR, -100 * wind - 10 * whip);
        p.Add(B.UpperArmL, -60 * wind, 0, -10);
        p.Add(B.Chest, 0, -35 * wind + 30 * whip, 0);
        p.Add(B.Spine, -8 * wind + 18 * whip);
        p.Add(B.UpperLegL, -25 * (wind + whip) * 0.7f);
        p.Add(B.UpperLegR, 15 * (wind + whip) * 0.7f);
    }
}
