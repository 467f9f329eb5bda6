using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The cars' sounds: engine loops at a few speeds, a crash thud, the siren and tyre squeal.</summary>
public static partial class SoundBank
{
    /// <summary>Engine loops from idle to flat out; the car cross-fades between neighbours as its speed rises.</summary>
    public static readonly float[] EngineBandHz = { 34, 56, 82, 112 };

    public static int EngineBands => EngineBandHz.Length;

    public static AudioClip Engine(int band)
    {
        int b = Math.Clamp(band, 0, EngineBandHz.Length - 1);
        return Get("engine" + b, () => MakeEngine("engine" + b, EngineBandHz[b], 17 + b));
    }

    public static AudioClip CarCrash => Get("crash", MakeCrash);
    public static AudioClip Siren => Get("siren", MakeSiren);
    public static AudioClip TyreSqueal => Get("squeal", MakeSqueal);

    /// <summary>
    /// A firing rumble: the firing rate with a few harmonics and a little rough noise.
    /// </summary>
    private static AudioClip MakeEngine(string name, float hz, int seed)
    {
        const float seconds = 4f;
        var s = Buffer(seconds);
        var rng = new Random(seed);
        float y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float p = 2 * MathF.PI * hz * t;
            float tone = MathF.Sin(p) + 0.55f * MathF.Sin(2 * p + 0.4f) + 0.35f * MathF.Sin(3 * p) + 0.18f * MathF.Sin(5 * p + 1f);
            y += 0.18f * ((float)rng.NextDouble() * 2f - 1f - y);
            // The rough edge swells with each firing.
            s[i] = tone * 0.8f + y * (0.6f + 0.4f * MathF.Sin(p));
        }
        // The desktop restarts a finished loop on the next frame, so each seam is a short gap:
        // long loops make it rare, and easing both ends to silence keeps it from clicking.
        FadeEnds(s, 0.006f);
        return Normalised(name, s, 0.3f);
    }

    /// <summary>A low thump with a metallic crunch and a rattle of glass falling away.</summary>
    private static AudioClip MakeCrash()
    {
        const float seconds = 0.7f;
        var s = Buffer(seconds);
        var rng = new Random(31);
        float low = 0, high = 0, phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float white = (float)rng.NextDouble() * 2f - 1f;
            low += 0.08f * (white - low);
            high += 0.6f * (white - high);
            phase += 2 * MathF.PI * (90 - 50 * MathF.Min(1, t / 0.2f)) / Rate;
            float thump = MathF.Sin(phase) * MathF.Exp(-t * 14f);
            float crunch = low * 2.5f * MathF.Exp(-t * 9f);
            float rattle = high * 0.35f * MathF.Exp(-t * 5f) * (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * 23 * t));
            s[i] = (thump + crunch + rattle) * MathF.Min(1, t / 0.003f);
        }
        FadeEnds(s, 0.01f);
        return Normalised("crash", s, 0.75f);
    }

    /// <summary>A two-tone wail, each tone a bright square-ish wave, one second a cycle so it loops.</summary>
    private static AudioClip MakeSiren()
    {
        const float seconds = 4f;
        var s = Buffer(seconds);
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // Sweep up and down between the two tones instead of jumping, so nothing clicks.
            float sweep = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * t);
            float f = 650 + 300 * sweep;
            phase += 2 * MathF.PI * f / Rate;
            s[i] = MathF.Sin(phase) + 0.3f * MathF.Sin(3 * phase) + 0.12f * MathF.Sin(5 * phase);
        }
        // The phase at the end need not meet the start: ease the seam.
        FadeEnds(s, 0.006f);
        return Normalised("siren", s, 0.22f);
    }

    /// <summary>A screech: a high band of noise wobbling in pitch.</summary>
    private static AudioClip MakeSqueal()
    {
        const float seconds = 1f;
        var s = Buffer(seconds);
        var rng = new Random(41);
        float phase = 0, y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            phase += 2 * MathF.PI * (1750 + 120 * MathF.Sin(2 * MathF.PI * 6 * t)) / Rate;
            y += 0.5f * ((float)rng.NextDouble() * 2f - 1f - y);
            s[i] = MathF.Sin(phase) * (0.6f + 0.4f * y) + 0.25f * y;
        }
        FadeEnds(s, 0.01f);
        return Normalised("squeal", s, 0.25f);
    }
}
