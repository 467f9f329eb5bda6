/*
 * Holds a clip's name, samples and rate, and derives its length in seconds by floating-point
 * division: 22050 samples at 44100 last 0.5.
 */
namespace BiteBay.Engine;

/// <summary>Mono PCM samples in −1..1, made by content code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float length => Samples.Length / (float)SampleRate;
}
