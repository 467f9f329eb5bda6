using BiteBay.Engine;
using B = BiteBay.Game.Content.HeroRig.Bones;

namespace BiteBay.Game.Content;

public static partial class HeroClips
{
    /// <summary>The water's and the air's clip names.</summary>
    public static class WaterNames
    {
        public const string TreadWater = "TreadWater", Breaststroke = "Breaststroke", Crawl = "Crawl";
        public const string DiveIdle = "DiveIdle", SwimUnder = "SwimUnder";
        public const string FlyStart = "FlyStart", FlyGlide = "FlyGlide", FlyForward = "FlyForward";
    }

    /// <summary>
    /// How far the hips rise for a stroke at the surface: the hero floats with his feet well under
    /// it, so a body laid flat must come up to lie on the water rather than under it.
    /// </summary>
    private const float SurfaceLift = 0.75f;

    /// <summary>The clips of the water and the air: swimming, treading water, diving, flying. None travels: both modes move the body from the input.</summary>
    private static void AddWaterClips(Action<AnimationClip> add)
    {
        add(Keyed(WaterNames.TreadWater, 1.6f, true, 16, TreadWater));
        add(Keyed(WaterNames.Breaststroke, 1.2f, true, 16, Breaststroke));
        add(Keyed(WaterNames.Crawl, 1f, true, 16, Crawl));
        add(Keyed(WaterNames.DiveIdle, 2.4f, true, 12, DiveIdle));
        add(Keyed(WaterNames.SwimUnder, 1.1f, true, 16, SwimUnder));
        add(Keyed(WaterNames.FlyStart, 0.5f, false, 10, FlyStart));
        add(Keyed(WaterNames.FlyGlide, 2f, true, 12, FlyGlide));
        add(Keyed(WaterNames.FlyForward, 0.8f, true, 12, FlyForward));
    }

    /// <summary>Upright with the head out: the legs pedal in turn, the hands scull wide at the waist.</summary>
    private static void TreadWater(Pose p, float u)
    {
        float s = Wave(u), c = MathF.Cos(2 * MathF.PI * u);
        p.Add(B.UpperLegL, -35 - 20 * s);
        p.Add(B.UpperLegR, -35 + 20 * s);
        p.Add(B.LowerLegL, 55 + 25 * c);
        p.Add(B.LowerLegR, 55 - 25 * c);
        p.Add(B.FootL, 30);
        p.Add(B.FootR, 30);
        p.Add(B.UpperArmL, -25, 25 * Wave(u, 2), -55);
        p.Add(B.UpperArmR, -25, -25 * Wave(u, 2), 55);
        p.Add(B.LowerArmL, -35);
        p.Add(B.LowerArmR, -35);
        p.Add(B.Spine, 8);
        p.Add(B.Head, -10);
        // Kicking keeps the shoulders out, not only the face.
        p.Hips.Y += 0.4f + 0.04f * Wave(u, 2);
    }

    /// <summary>Lying on the water: both arms sweep out and back from a reach, the legs draw up and kick out together.</summary>
    private static void Breaststroke(Pose p, float u)
    {
        float pull = Bump(u, 0, 0.4f, 0.8f), kick = Bump(u, 0.3f, 0.55f, 0.9f);
        Flat(p, 72, -55);
        p.Add(B.UpperArmL, -165 + 80 * pull, 0, -60 * pull);
        p.Add(B.UpperArmR, -165 + 80 * pull, 0, 60 * pull);
        p.Add(B.LowerArmL, -70 * pull);
        p.Add(B.LowerArmR, -70 * pull);
        p.Add(B.UpperLegL, -50 * kick, 0, -20 * kick);
        p.Add(B.UpperLegR, -50 * kick, 0, 20 * kick);
        p.Add(B.LowerLegL, 100 * kick);
        p.Add(B.LowerLegR, 100 * kick);
        p.Add(B.FootL, 40);
        p.Add(B.FootR, 40);
        p.Hips.Y += 0.05f * pull;
    }

    /// <summary>Face at the water, the arms turn full circles half a cycle apart, the legs flutter.</summary>
    private static void Crawl(Pose p, float u)
    {
        Flat(p, 80, -45);
        p.Add(B.UpperArmL, -180 + 360 * u, 0, -8);
        p.Add(B.UpperArmR, 360 * u, 0, 8);
        p.Add(B.LowerArmL, -20);
        p.Add(B.LowerArmR, -20);
        float flutter = Wave(u, 3);
        p.Add(B.UpperLegL, 15 * flutter);
        p.Add(B.UpperLegR, -15 * flutter);
        p.Add(B.LowerLegL, 10 + 10 * MathF.Max(0, flutter));
        p.Add(B.LowerLegR, 10 + 10 * MathF.Max(0, -flutter));
        p.Add(B.FootL, 45);
        p.Add(B.FootR, 45);
        p.Add(B.Chest, 0, 18 * Wave(u), 0);
    }

    /// <summary>Under the water and hovering: tilted forward, the hands paddle slowly, the feet fin.</summary>
    private static void DiveIdle(Pose p, float u)
    {
        float s = Wave(u);
        p.Add(B.Root, 35);
        p.Add(B.Head, -25);
        p.Add(B.UpperArmL, -60 + 12 * s, 0, -45);
        p.Add(B.UpperArmR, -60 - 12 * s, 0, 45);
        p.Add(B.LowerArmL, -30);
        p.Add(B.LowerArmR, -30);
        p.Add(B.UpperLegL, 10 * s);
        p.Add(B.UpperLegR, -10 * s);
        p.Add(B.LowerLegL, 20);
        p.Add(B.LowerLegR, 20);
        p.Add(B.FootL, 40);
        p.Add(B.FootR, 40);
    }

    /// <summary>Swimming under: stretched out, a wide arm pull to the thighs and a dolphin kick.</summary>
    private static void SwimUnder(Pose p, float u)
    {
        float pull = Bump(u, 0.1f, 0.5f, 0.95f), kick = Wave(u, 2);
        p.Add(B.Root, 85);
        p.Add(B.Head, -50);
        p.Add(B.UpperArmL, -170 + 150 * pull, 0, -70 * pull);
        p.Add(B.UpperArmR, -170 + 150 * pull, 0, 70 * pull);
        p.Add(B.LowerArmL, -30 * pull);
        p.Add(B.LowerArmR, -30 * pull);
        p.Add(B.UpperLegL, 15 * kick);
        p.Add(B.UpperLegR, 15 * kick);
        p.Add(B.LowerLegL, 15 + 15 * kick);
        p.Add(B.LowerLegR, 15 + 15 * kick);
        p.Add(B.FootL, 50);
        p.Add(B.FootR, 50);
        p.Add(B.Spine, -8 * kick);
    }

    /// <summary>The take-off: the crouch and spring of a jump, the arms thrown up to lead.</summary>
    private static void FlyStart(Pose p, float u)
    {
        JumpTakeOff(p, u);
        p.Add(B.Head, -15 * Ease(u, 0.4f, 1));
    }

    /// <summary>Hanging in the air, arms spread, legs trailing, a slow sway.</summary>
    private static void FlyGlide(Pose p, float u)
    {
        float s = Wave(u);
        p.Add(B.Root, 20 + 4 * s);
        p.Add(B.Head, -15);
        p.Add(B.UpperArmL, -10, 0, -80 + 6 * s);
        p.Add(B.UpperArmR, -10, 0, 80 + 6 * s);
        p.Add(B.LowerArmL, -10);
        p.Add(B.LowerArmR, -10);
        p.Add(B.UpperLegL, 8 + 6 * s);
        p.Add(B.UpperLegR, 14 - 6 * s);
        p.Add(B.LowerLegL, 20);
        p.Add(B.LowerLegR, 30);
        p.Add(B.FootL, 30);
        p.Add(B.FootR, 30);
        p.Hips.Y += 0.05f * s;
    }

    /// <summary>Flying ahead: laid out flat, one fist leading, the other arm along the side, the legs together.</summary>
    private static void FlyForward(Pose p, float u)
    {
        float s = Wave(u);
        p.Add(B.Root, 80);
        p.Add(B.Head, -55);
        p.Add(B.UpperArmR, -175, 0, 4 * s);
        p.Add(B.UpperArmL, 10, 0, -12);
        p.Add(B.LowerArmL, -10);
        p.Add(B.UpperLegL, 6 + 3 * s);
        p.Add(B.UpperLegR, 6 - 3 * s);
        p.Add(B.LowerLegL, 8);
        p.Add(B.LowerLegR, 8);
        p.Add(B.FootL, 45);
        p.Add(B.FootR, 45);
        p.Add(B.Chest, 0, 0, 3 * s);
    }

    /// <summary>Lays the body forward by <paramref name="pitch"/> with the hips raised to the water, the head lifted to look ahead.</summary>
    private static void Flat(Pose p, float pitch, float head)
    {
        p.Add(B.Root, pitch);
        p.Add(B.Head, head);
        p.Hips.Y += SurfaceLift;
    }
}
