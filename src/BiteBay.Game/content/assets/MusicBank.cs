using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The game's music, synthesized once per run like the effects: a laid-back menu loop (marimba
/// plucks and warm pads over a soft bass), a hunt loop in three stems that play in step (bass
/// ostinato, low drums, a tension layer the hunger brings up) and two short stings. Every note is
/// written into its loop with wrap-around, so a tail that runs past the end sounds again at the
/// start and the seam is as smooth as any other moment. Peaks stay well below the effects'.
/// </summary>
public static class MusicBank
{
    public const int Rate = SoundBank.Rate;

    /// <summary>The menu theme: 90 beats a minute, eight bars.</summary>
    public const float ThemeBpm = 90f;
    public const int ThemeBeats = 32;

    /// <summary>The hunt: 112 beats a minute, four bars per stem.</summary>
    public const float HuntBpm = 112f;
    public const int HuntBeats = 16;

    public const int HuntStems = 3;
    public const int BassStem = 0, DrumStem = 1, TensionStem = 2;

    public static AudioClip Theme => SoundBank.Get("music-theme", MakeTheme);

    public static AudioClip Hunt(int stem) => stem switch
    {
        BassStem => SoundBank.Get("music-hunt-bass", MakeHuntBass),
        DrumStem => SoundBank.Get("music-hunt-drums", MakeHuntDrums),
        _ => SoundBank.Get("music-hunt-tension", MakeHuntTension),
    };

    public static AudioClip WinSting => SoundBank.Get("music-win", MakeWin);
    public static AudioClip LoseSting => SoundBank.Get("music-lose", MakeLose);

    /// <summary>Every clip made from scratch, bypassing the cache (the start-up cost, for the benchmark).</summary>
    public static int SynthesizeAll()
    {
        int n = MakeTheme().Samples.Length;
        n += MakeHuntBass().Samples.Length + MakeHuntDrums().Samples.Length + MakeHuntTension().Samples.Length;
        return n + MakeWin().Samples.Length + MakeLose().Samples.Length;
    }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    // ---- voices: each writes one note at sample 'at', wrapping round the buffer when 'wrap' ----

    /// <summary>A mallet note: the fundamental and the bar's bright fourth partial, both dying away.</summary>
    private static void Marimba(float[] s, int at, int midi, float gain, bool wrap, float decay = 5f)
    {
        float f = Hz(midi);
        int n = Samples(1.4f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t * decay) * MathF.Min(1f, (n - i) / (0.05f * Rate));
            float v = MathF.Sin(2 * MathF.PI * f * t) + 0.35f * MathF.Sin(2 * MathF.PI * f * 3.96f * t) * MathF.Exp(-t * 18f);
            Add(s, at + i, v * env * gain, wrap);
        }
    }

    /// <summary>A warm pad: a few detuned soft partials that swell in and fade out over the chord's length.</summary>
    private static void Pad(float[] s, int at, int length, int[] chord, float gain)
    {
        float attack = 0.6f * Rate, release = 0.9f * Rate;
        for (int i = 0; i < length + (int)release; i++)
        {
            float env = MathF.Min(1f, i / attack) * (i < length ? 1f : 1f - (i - length) / release);
            float t = i / (float)Rate, v = 0;
            for (int c = 0; c < chord.Length; c++)
            {
                float f = Hz(chord[c]);
                v += MathF.Sin(2 * MathF.PI * f * t) + 0.5f * MathF.Sin(2 * MathF.PI * f * 1.003f * t) + 0.15f * MathF.Sin(4 * MathF.PI * f * t);
            }
            Add(s, at + i, v * env * gain, true);
        }
    }

    /// <summary>A round bass note: a sine with a little second harmonic, a soft pluck at the front.</summary>
    private static void Bass(float[] s, int at, int length, int midi, float gain, float bite = 0.3f)
    {
        float f = Hz(midi);
        int rel = Samples(0.05f);
        for (int i = 0; i < length + rel; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, t / 0.008f) * (i < length ? 1f : 1f - (i - length) / (float)rel) * (0.7f + 0.3f * MathF.Exp(-t * 6f));
            float v = MathF.Sin(2 * MathF.PI * f * t) + bite * MathF.Sin(4 * MathF.PI * f * t) * MathF.Exp(-t * 8f) + 0.12f * MathF.Sin(6 * MathF.PI * f * t);
            Add(s, at + i, v * env * gain, true);
        }
    }

    /// <summary>A low drum: a sine whose pitch drops, the body of a tom or a kick.</summary>
    private static void Drum(float[] s, int at, float fromHz, float toHz, float seconds, float gain)
    {
        int n = Samples(seconds);
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            phase += 2 * MathF.PI * (toHz + (fromHz - toHz) * MathF.Exp(-k * 8f)) / Rate;
            float env = MathF.Min(1f, i / (0.002f * Rate)) * MathF.Pow(1f - k, 3f);
            Add(s, at + i, MathF.Sin(phase) * env * gain, true);
        }
    }

    /// <summary>A soft shaker: noise through a first difference (its highs), a few tens of milliseconds long.</summary>
    private static void Shaker(float[] s, int at, float gain, Random rng)
    {
        int n = Samples(0.06f);
        float last = 0, smooth = 0;
        for (int i = 0; i < n; i++)
        {
            float x = (float)rng.NextDouble() * 2f - 1f;
            float k = i / (float)n;
            // A soft onset and a gentle low-pass over the highs: a brush, not a tick.
            float env = MathF.Min(1f, i / (0.01f * Rate)) * (1f - k) * (1f - k);
            smooth += 0.5f * ((x - last) - smooth);
            Add(s, at + i, smooth * 0.35f * env * gain, true);
            last = x;
        }
    }

    /// <summary>A bowed note that trembles in sixteenths: detuned partials under a pulsing envelope.</summary>
    private static void Tremolo(float[] s, int at, int length, int midi, float pulseHz, float gain)
    {
        float f = Hz(midi);
        int edge = Samples(0.08f);
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Rate;
            float env = MathF.Min(1f, MathF.Min(i, length - i) / (float)edge);
            float pulse = 0.55f + 0.45f * MathF.Sin(2 * MathF.PI * pulseHz * t - MathF.PI / 2);
            float v = MathF.Sin(2 * MathF.PI * f * t) + 0.6f * MathF.Sin(2 * MathF.PI * f * 1.006f * t) + 0.3f * MathF.Sin(4 * MathF.PI * f * t) + 0.15f * MathF.Sin(6 * MathF.PI * f * 0.998f * t);
            Add(s, at + i, v * env * pulse * gain, true);
        }
    }

    private static void Add(float[] s, int i, float v, bool wrap)
    {
        if (wrap) s[i % s.Length] += v;
        else if (i < s.Length) s[i] += v;
    }

    // ---- the pieces ----

    private static AudioClip MakeTheme()
    {
        int beat = Samples(60f / ThemeBpm);
        var s = new float[beat * ThemeBeats];
        // Two bars a chord: F major 7, A minor 7, B flat major 7, C with its ninth.
        int[][] chords = { new[] { 53, 57, 60, 64 }, new[] { 57, 60, 64, 67 }, new[] { 58, 62, 65, 69 }, new[] { 60, 64, 67, 74 } };
        int[] roots = { 41, 45, 46, 48 };
        var rng = new Random(1807);
        for (int c = 0; c < 4; c++)
        {
            int start = c * 8 * beat;
            Pad(s, start, 8 * beat - Samples(0.3f), chords[c], 0.06f);
            for (int bar = 0; bar < 2; bar++)
            {
                int b0 = start + bar * 4 * beat;
                // The bass lays back: the root on one, the fifth just before three.
                Bass(s, b0, beat + beat / 2, roots[c], 0.32f);
                Bass(s, b0 + 2 * beat + beat / 2, beat, roots[c] + 7, 0.22f);
                // Marimba plucks on the eighths, a loose arpeggio with rests, a little swing on the offbeats.
                for (int e = 0; e < 8; e++)
                {
                    if (rng.NextDouble() < 0.3) continue;
                    int note = chords[c][rng.Next(chords[c].Length)] + 12;
                    int swing = e % 2 == 1 ? beat / 12 : 0;
                    Marimba(s, b0 + e * beat / 2 + swing, note, e % 2 == 0 ? 0.16f : 0.11f, wrap: true);
                }
            }
        }
        return Normalised("music-theme", s, 0.32f);
    }

    private static int HuntLength() => Samples(60f / HuntBpm) * HuntBeats;

    private static AudioClip MakeHuntBass()
    {
        int beat = Samples(60f / HuntBpm);
        var s = new float[HuntLength()];
        // D minor ostinato on the eighths, a step up to E flat in the last bar to keep it uneasy.
        int[] line = { 38, 38, 50, 38, 41, 38, 48, 38 };
        for (int bar = 0; bar < 4; bar++)
        {
            int shift = bar == 3 ? 1 : 0;
            for (int e = 0; e < 8; e++) Bass(s, (bar * 4 * beat) + e * beat / 2, beat / 2 - Samples(0.03f), line[e] + shift, e % 2 == 0 ? 0.34f : 0.24f, bite: 0.6f);
        }
        return Normalised("music-hunt-bass", s, 0.3f);
    }

    private static AudioClip MakeHuntDrums()
    {
        int beat = Samples(60f / HuntBpm);
        var s = new float[HuntLength()];
        var rng = new Random(77);
        for (int bar = 0; bar < 4; bar++)
        {
            int b0 = bar * 4 * beat;
            // A heartbeat kick on one and the and of two; low toms on three and four.
            Drum(s, b0, 120, 48, 0.35f, 0.5f);
            Drum(s, b0 + beat + beat / 2, 110, 46, 0.3f, 0.35f);
            Drum(s, b0 + 2 * beat, 180, 90, 0.3f, 0.3f);
            Drum(s, b0 + 3 * beat, 150, 75, 0.3f, bar == 3 ? 0.36f : 0.26f);
            for (int e = 0; e < 8; e++) Shaker(s, b0 + e * beat / 2, e % 2 == 0 ? 0.25f : 0.4f, rng);
        }
        return Normalised("music-hunt-drums", s, 0.3f);
    }

    private static AudioClip MakeHuntTension()
    {
        int beat = Samples(60f / HuntBpm);
        var s = new float[HuntLength()];
        // Strings trembling in sixteenths, a semitone rubbing against the key, climbing each bar.
        float sixteenths = HuntBpm / 60f * 4f;
        int[][] notes = { new[] { 62, 63 }, new[] { 62, 65 }, new[] { 63, 66 }, new[] { 65, 68 } };
        for (int bar = 0; bar < 4; bar++)
        {
            foreach (int n in notes[bar]) Tremolo(s, bar * 4 * beat, 4 * beat, n, sixteenths, 0.1f);
            // A high pulse on every sixteenth of the last beat, pushing into the next bar.
            for (int k = 0; k < 4; k++) Marimba(s, (bar * 4 * beat) + 3 * beat + k * beat / 4, 86, 0.05f, wrap: true, decay: 25f);
        }
        return Normalised("music-hunt-tension", s, 0.26f);
    }

    private static AudioClip MakeWin()
    {
        var s = new float[Samples(2.2f)];
        int step = Samples(0.11f);
        int[] run = { 62, 66, 69, 74, 78 };
        for (int i = 0; i < run.Length; i++) Marimba(s, i * step, run[i], 0.3f, wrap: false, decay: 4f);
        int chordAt = run.Length * step;
        foreach (int n in new[] { 62, 66, 69, 74, 81 }) Marimba(s, chordAt, n, 0.22f, wrap: false, decay: 2.2f);
        FadeEnd(s, 0.15f);
        return Normalised("music-win", s, 0.45f);
    }

    private static AudioClip MakeLose()
    {
        var s = new float[Samples(2.4f)];
        // Three falling steps and a last note that sags: a sad horn made of a few partials.
        (int midi, float at, float len, float bend)[] notes = { (64, 0f, 0.4f, 0f), (63, 0.45f, 0.4f, 0f), (62, 0.9f, 1.3f, -1.5f) };
        foreach (var (midi, at, len, bend) in notes)
        {
            int start = Samples(at), n = Samples(len);
            float phase = 0;
            for (int i = 0; i < n; i++)
            {
                float k = i / (float)n;
                float f = Hz(midi) * MathF.Pow(2f, bend * MathF.Max(0, k - 0.3f) / 12f) * (1f + 0.006f * MathF.Sin(2 * MathF.PI * 5.5f * i / Rate));
                phase += 2 * MathF.PI * f / Rate;
                float env = MathF.Min(1f, i / (0.03f * Rate)) * MathF.Min(1f, (n - i) / (0.12f * Rate));
                float v = MathF.Sin(phase) + 0.5f * MathF.Sin(2 * phase) + 0.3f * MathF.Sin(3 * phase) + 0.12f * MathF.Sin(4 * phase);
                Add(s, start + i, v * env * 0.3f, wrap: false);
            }
            Bass(s, start, n - Samples(0.06f), midi - 24, 0.25f);
        }
        FadeEnd(s, 0.1f);
        return Normalised("music-lose", s, 0.45f);
    }

    private static void FadeEnd(float[] s, float seconds)
    {
        int n = Math.Min(s.Length, Samples(seconds));
        for (int i = 0; i < n; i++) s[^(i + 1)] *= i / (float)n;
    }

    private static AudioClip Normalised(string name, float[] s, float peak)
    {
        float max = 1e-6f;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        float g = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= g;
        return new AudioClip(name, s, Rate);
    }
}
