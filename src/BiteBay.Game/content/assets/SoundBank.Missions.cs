using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class SoundBank
{
    /// <summary>The start lights' beep for three, two and one: a bright tone with a little of its octave.</summary>
    public static AudioClip RaceBeep => Get("race-beep", () => Chime("race-beep", 0.22f, 784, 0.32f));

    /// <summary>The beep for go: an octave higher and longer, with a fifth on top so it rings.</summary>
    public static AudioClip RaceGo => Get("race-go", () => Chime("race-go", 0.55f, 1568, 0.34f, fifth: true));

    /// <summary>A blade taken from its rack: a high ring with a fifth, bright and short.</summary>
    public static AudioClip SwordRing => Get("sword-ring", () => Chime("sword-ring", 0.7f, 2093, 0.3f, fifth: true));

    private static AudioClip Chime(string name, float seconds, float hz, float peak, bool fifth = false)
    {
        var s = Buffer(seconds);
        const float attack = 0.006f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate, k = i / (float)s.Length;
            float w = 2 * MathF.PI * hz * t;
            float v = MathF.Sin(w) + 0.35f * MathF.Sin(2 * w);
            if (fifth) v += 0.4f * MathF.Sin(1.5f * w);
            // A few milliseconds of attack, then a decay that reaches silence at the clip's end.
            float env = MathF.Min(1, t / attack) * (1 - k) * (1 - k);
            s[i] = v * env;
        }
        return Normalised(name, s, peak);
    }
}
