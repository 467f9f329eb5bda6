/*
 * Synthesizes sound effects as arrays of samples and keeps each finished clip by name. A property
 * or Scream asks Get for a name; on the first request Get runs the maker, which fills an array
 * from Buffer sample by sample, may ease its ends with FadeEnds, and finishes in Normalised, where
 * the clip is created. Names share one dictionary across the whole partial class, so two sounds
 * under one name would return whichever was made first. Fixed random seeds make the noise
 * repeatable.
 */
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Every sound of the game, synthesized once per run: noise bursts through filters for bites,
/// smashes and splashes, pitched voices with vibrato for screams, tones for clicks and coins.
/// Peaks are kept below full scale so that overlapping one-shots do not clip.
/// </summary>
public static partial class SoundBank
{
    /// <summary>
    /// Samples per second. Makers turn an index into seconds with it and Normalised stamps it on
    /// the clip, so both must use the same value.
    /// </summary>
    public const int Rate = 22050;

    private static readonly Dictionary<string, AudioClip> Clips = new();

    public static AudioClip Bite => Get("bite", MakeBite);
    public static AudioClip Smash => Get("smash", MakeSmash);
    public static AudioClip Splash => Get("splash", () => Noise("splash", 0.55f, seed: 3, cutoffStart: 3500, cutoffEnd: 500, attack: 0.01f, peak: 0.5f));
    public static AudioClip SwimLoop => Get("swim", MakeSwimLoop);
    public static AudioClip Click => Get("click", () => Tone("click", 0.06f, 1100, 700, 0.35f, square: true));
    public static AudioClip Coin => Get("coin", MakeCoin);
    public static AudioClip Beep => Get("beep", () => Tone("beep", 0.18f, 880, 880, 0.3f));
    public static AudioClip GoBeep => Get("go", () => Tone("go", 0.4f, 1320, 1320, 0.3f));

    /// <summary>A low falling tone, the stomach's warning as hunger runs low.</summary>
    public static AudioClip Hungry => Get("hungry", () => Tone("hungry", 0.45f, 240, 130, 0.4f));
    public static AudioClip SeaAmbience => Get("sea", MakeSea);

    /// <summary>A few screaming voices: (base pitch, vibrato rate) per voice.</summary>
    public static AudioClip Scream(int voice)
    {
        (float pitch, float vibrato, float length)[] voices = { (520, 7, 0.9f), (680, 9, 0.8f), (380, 6, 1.0f), (820, 11, 0.7f) };
        // The remainder of a negative number is negative in C#, so the length is added and the
        // remainder taken again: voice -1 becomes 3, and 5 becomes 1.
        var v = voices[((voice % voices.Length) + voices.Length) % voices.Length];
        return Get("scream" + voice % voices.Length, () => MakeScream("scream" + voice % voices.Length, v.pitch, v.vibrato, v.length, voice));
    }

    /// <summary>
    /// Has to equal the number of rows in Scream's table, which it does not read.
    /// </summary>
    public static int ScreamVoices => 4;

    /// <summary>The clip made once per run under <paramref name="name"/>, the music's included.</summary>
    internal static AudioClip Get(string name, Func<AudioClip> make)
    {
        // Making happens inside the lock, so a clip is built once even if two threads ask
        // together; a request for another clip waits meanwhile. If the maker throws, nothing is
        // stored and the next request tries again.
        lock (Clips)
        {
            if (!Clips.TryGetValue(name, out var clip))
            {
                clip = make();
                Clips[name] = clip;
            }
            return clip;
        }
    }

    /// <summary>
    /// Rounds down, so 0.55 seconds gives 12127 samples and the time of the last one stays short of
    /// the full length.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>White noise through a one-pole low-pass whose cutoff sweeps down, under an attack-decay envelope.</summary>
    private static AudioClip Noise(string name, float seconds, int seed, float cutoffStart, float cutoffEnd, float attack, float peak)
    {
        var s = Buffer(seconds);
        var rng = new Random(seed);
        float y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate, k = t / seconds;
            float cutoff = cutoffStart + (cutoffEnd - cutoffStart) * k;
            // The filter's step for this cutoff: about 0.63 at 3500 Hz, following the noise
            // closely, and about 0.13 at 500 Hz, which leaves a duller sound.
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
            y += a * ((float)rng.NextDouble() * 2f - 1f - y);
            float env = t < attack ? t / attack : MathF.Pow(1f - k, 2f);
            s[i] = y * env;
        }
        return Normalised(name, s, peak);
    }

    private static AudioClip MakeBite()
    {
        var s = Buffer(0.32f);
        var rng = new Random(11);
        float y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            y += 0.35f * ((float)rng.NextDouble() * 2f - 1f - y);
            // Because the falling factor multiplies t again, the pitch heard is 140 - 400t: from
            // 140 Hz down to about 12 Hz at the end.
            float thud = MathF.Sin(2 * MathF.PI * (140 - 200 * t) * t) * MathF.Exp(-t * 18f);
            // The crunch: short clicks of noise in the first tenth of a second.
            float crunch = t < 0.12f && ((int)(t * 90) % 2 == 0) ? y * 1.6f : y * 0.4f;
            s[i] = (crunch + thud) * MathF.Exp(-t * 9f);
        }
        return Normalised("bite", s, 0.7f);
    }

    private static AudioClip MakeSmash()
    {
        var s = Buffer(1.1f);
        var rng = new Random(5);
        float y = 0, w = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float n = (float)rng.NextDouble() * 2f - 1f;
            // Two filters run on the same noise: y stays bright for the impact, w is much duller
            // for the water.
            y += 0.5f * (n - y);
            w += 0.05f * (n - w);
            float hit = y * MathF.Exp(-t * 7f) + MathF.Sin(2 * MathF.PI * 70 * t) * MathF.Exp(-t * 10f);
            // A bell-shaped swell centred on 0.35 s, so the water peaks after the hit. The factor
            // 3 makes up for the level the heavy filter takes away.
            float splash = w * 3f * MathF.Exp(-MathF.Pow((t - 0.35f) * 3.5f, 2));
            s[i] = hit + splash;
        }
        return Normalised("smash", s, 0.8f);
    }

    private static AudioClip MakeSwimLoop()
    {
        const float seconds = 2f;
        var s = Buffer(seconds);
        var rng = new Random(9);
        float y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            y += 0.04f * ((float)rng.NextDouble() * 2f - 1f - y);
            // One swell a second, so the two-second loop holds two whole ones and its level
            // matches at the seam.
            float swell = 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * t / seconds * 2);
            s[i] = y * swell;
        }
        FadeEnds(s, 0.02f);
        return Normalised("swim", s, 0.25f);
    }

    private static AudioClip MakeSea()
    {
        const float seconds = 6f;
        var s = Buffer(seconds);
        var rng = new Random(21);
        float y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            y += 0.02f * ((float)rng.NextDouble() * 2f - 1f - y);
            // Two three-second waves fill the clip. Cubing narrows the crests: halfway up, the
            // level is only about 0.43 between a floor of 0.35 and a top of 1.
            float wave = 0.35f + 0.65f * MathF.Pow(0.5f + 0.5f * MathF.Sin(2 * MathF.PI * t / 3f), 3);
            s[i] = y * wave;
        }
        FadeEnds(s, 0.05f);
        return Normalised("sea", s, 0.18f);
    }

    private static AudioClip MakeScream(string name, float pitch, float vibrato, float seconds, int seed)
    {
        var s = Buffer(seconds);
        var rng = new Random(100 + seed);
        float phase = 0, y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate, k = t / seconds;
            // Rises, then falls away as breath runs out, with a nervous vibrato.
            float f = pitch * (1f + 0.25f * MathF.Sin(MathF.PI * MathF.Min(1, k * 1.6f))) * (1f + 0.03f * MathF.Sin(2 * MathF.PI * vibrato * t));
            // Phase is summed step by step because the frequency changes; multiplying the current
            // frequency by t would bend the pitch wrongly.
            phase += 2 * MathF.PI * f / Rate;
            float voice = MathF.Sin(phase) + 0.5f * MathF.Sin(2 * phase) + 0.25f * MathF.Sin(3 * phase);
            y += 0.3f * ((float)rng.NextDouble() * 2f - 1f - y);
            // Relies on k staying below 1, since a negative base under a fractional power gives
            // NaN.
            float env = MathF.Min(1, t / 0.04f) * MathF.Pow(1 - k, 0.7f);
            s[i] = (voice * 0.8f + y * 0.25f) * env;
        }
        return Normalised(name, s, 0.55f);
    }

    private static AudioClip MakeCoin()
    {
        var s = Buffer(0.35f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float f = t < 0.08f ? 988 : 1319;
            // A square wave carries the note, with a sine an octave up that dies sooner, so the
            // ring starts bright and mellows.
            s[i] = MathF.Sign(MathF.Sin(2 * MathF.PI * f * t)) * 0.5f * MathF.Exp(-t * 9f) + MathF.Sin(2 * MathF.PI * f * 2 * t) * 0.2f * MathF.Exp(-t * 12f);
        }
        FadeEnds(s, 0.003f);
        return Normalised("coin", s, 0.45f);
    }

    private static AudioClip Tone(string name, float seconds, float fromHz, float toHz, float peak, bool square = false)
    {
        var s = Buffer(seconds);
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float k = i / (float)s.Length;
            phase += 2 * MathF.PI * (fromHz + (toHz - fromHz) * k) / Rate;
            float v = MathF.Sin(phase);
            if (square) v = MathF.Sign(v) * 0.6f;
            // Rises over the first fortieth of the clip, 10 ms for a 0.4 s tone, then falls in a
            // straight line towards silence.
            s[i] = v * MathF.Min(1, k * 40) * (1 - k);
        }
        return Normalised(name, s, peak);
    }

    private static void FadeEnds(float[] s, float seconds)
    {
        // Capped at half the clip so the two ramps cannot overlap. The first and last samples
        // become exactly zero, which lets a loop's ends meet.
        int n = Math.Min(s.Length / 2, (int)(seconds * Rate));
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            s[i] *= g;
            s[^(i + 1)] *= g;
        }
    }

    /// <summary>
    /// Scales the array in place so its loudest sample equals peak: a maximum of 2 with peak 0.7
    /// multiplies everything by 0.35. Makers can therefore mix at any level, and peak alone sets
    /// the final one. It has to come after any fade, which could lower the maximum.
    /// </summary>
    private static AudioClip Normalised(string name, float[] s, float peak)
    {
        // The tiny floor avoids dividing by zero when the samples are all silent.
        float max = 1e-6f;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        float g = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
        return new AudioClip(name, s, Rate);
    }
}
