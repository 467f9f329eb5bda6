/*
 * Keeps the books on sound playback. An AudioSource asks the AudioSystem for a voice; the system
 * lists it under a fresh id with the seconds it has left, and passes that id to the backend for
 * later stops and volume changes. Tick, fed real seconds, counts non-looping voices down and ends
 * them, so whether a source is playing is answered from this list and not by the backend. Ended
 * voices go to a spare stack that Play draws from first.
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
    /// <summary>
    /// Seconds of sound; the cast keeps the division from truncating, so 22050 samples at 44100
    /// give 0.5 and not 0.
    /// </summary>
    public float length => Samples.Length / (float)SampleRate;
}

/// <summary>Where voices are really played. The engine keeps the bookkeeping; a backend only makes sound.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; returns false when it cannot be played (no device).</summary>
    bool Start(int voiceId, AudioClip clip, float volume, bool loop);
    void Stop(int voiceId);
    void SetVolume(int voiceId, float volume);
    void SetPaused(bool paused);
    void SetMasterVolume(float volume);
}

public sealed class SilentAudioBackend : IAudioBackend
{
    public bool Start(int voiceId, AudioClip clip, float volume, bool loop) => true;
    public void Stop(int voiceId) { }
    public void SetVolume(int voiceId, float volume) { }
    public void SetPaused(bool paused) { }
    public void SetMasterVolume(float volume) { }
}

/// <summary>One playback that the engine tracks.</summary>
public readonly record struct PlayedSound(string Clip, string Source, float Volume, double At, bool OneShot);

/// <summary>
/// The listener (master volume, global pause) and the voices of every source. Playing time runs
/// in real time and stands still while paused, so "is playing" is the same with or without a device.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<Voice> _voices = new();
    /// <summary>
    /// Ended voices kept for reuse. They still hold their old values, so Play must set every field
    /// of a voice it pops.
    /// </summary>
    private readonly Stack<Voice> _spare = new();
    private readonly List<PlayedSound> _history = new();
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _volume = 1f;
    private bool _pause;
    private int _nextId = 1;
    /// <summary>
    /// Seconds summed by Tick, also during a pause; it stamps the history entries.
    /// </summary>
    private double _clock;

    private sealed class Voice
    {
        public int Id;
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public double Remaining;
        public bool Loop;
        public bool OneShot;
    }

    public IAudioBackend Backend
    {
        get => _backend;
        // A new backend is told the current volume and pause state at once, because the pause
        // setter skips values that have not changed.
        set
        {
            _backend = value;
            _backend.SetMasterVolume(_volume);
            _backend.SetPaused(_pause);
        }
    }

    /// <summary>Master volume, 0..1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            _backend.SetMasterVolume(_volume);
        }
    }

    /// <summary>Global pause: every source holds where it is.</summary>
    public bool pause
    {
        get => _pause;
        set
        {
            if (_pause == value) return;
            _pause = value;
            _backend.SetPaused(value);
        }
    }

    /// <summary>What has been played, oldest first (kept for tests and diagnostics, bounded).</summary>
    public IReadOnlyList<PlayedSound> History => _history;

    public int HistoryCapacity { get; set; } = 512;

    public int ActiveVoices => _voices.Count;

    /// <summary>
    /// The voice is listed whatever the backend's Start returns, so playing time runs the same
    /// without a device.
    /// </summary>
    internal void Play(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot)
    {
        Voice v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        v.Id = _nextId++;
        v.Source = source;
        v.Clip = clip;
        v.Remaining = clip.length;
        v.Loop = loop;
        v.OneShot = oneShot;
        _voices.Add(v);
        _backend.Start(v.Id, clip, volume, loop);
        // Makes room before adding: at a capacity of 512, the 513th sound pushes out the oldest.
        if (_history.Count >= HistoryCapacity) _history.RemoveAt(0);
        _history.Add(new PlayedSound(clip.name, source.gameObject.name, volume, _clock, oneShot));
    }

    internal void StopSource(AudioSource source, bool oneShotsToo)
    {
        // Runs backwards, because RemoveAt shifts the later voices down and a forward loop would
        // skip one.
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            Voice v = _voices[i];
            if (v.Source != source || (v.OneShot && !oneShotsToo)) continue;
            _backend.Stop(v.Id);
            _voices.RemoveAt(i);
            _spare.Push(v);
        }
    }

    internal bool IsPlaying(AudioSource source)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Source == source) return true;
        }
        return false;
    }

    internal void SetSourceVolume(AudioSource source, float volume)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            // One-shots keep the volume they were started with.
            if (_voices[i].Source == source && !_voices[i].OneShot) _backend.SetVolume(_voices[i].Id, volume);
        }
    }

    /// <summary>
    /// The clock advances before the pause check, while voices count down after it. A 0.5 s clip
    /// under ticks of 0.2 s goes 0.3, 0.1, -0.1 and ends on the third.
    /// </summary>
    internal void Tick(float realDelta)
    {
        _clock += realDelta;
        if (_pause) return;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            Voice v = _voices[i];
            // A loop has no end of its own; StopSource ends it.
            if (v.Loop) continue;
            v.Remaining -= realDelta;
            if (v.Remaining <= 0)
            {
                _backend.Stop(v.Id);
                _voices.RemoveAt(i);
                _spare.Push(v);
            }
        }
    }

    /// <summary>
    /// Counts within the bounded history, so plays already pushed out are missing.
    /// </summary>
    public int CountPlayed(string clip)
    {
        int n = 0;
        for (int i = 0; i < _history.Count; i++)
        {
            if (_history[i].Clip == clip) n++;
        }
        return n;
    }
}

/// <summary>A sound emitter on a scene object.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public bool playOnAwake;

    public bool isPlaying => !IsDestroyedOrNull && Context.Audio.IsPlaying(this);

    /// <summary>
    /// Tested before Context is used, which is reached through gameObject.
    /// </summary>
    private bool IsDestroyedOrNull => gameObject == null || IsDestroyed;

    public void Play()
    {
        if (clip == null || !isActiveAndEnabled) return;
        // Replaces the source's running clip, so it restarts instead of doubling; one-shots sound
        // on.
        Context.Audio.StopSource(this, oneShotsToo: false);
        Context.Audio.Play(this, clip, volume, loop, oneShot: false);
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (!isActiveAndEnabled) return;
        // The scale multiplies the source's volume at this moment: 0.5 scaled by 0.5 starts at
        // 0.25.
        Context.Audio.Play(this, oneShot, volume * volumeScale, loop: false, oneShot: true);
    }

    public void Stop() => Context.Audio.StopSource(this, oneShotsToo: false);

    /// <summary>
    /// Reaches the running voice as well as later plays; assigning the volume field alone affects
    /// just later plays.
    /// </summary>
    public void SetVolume(float value)
    {
        volume = value;
        Context.Audio.SetSourceVolume(this, value);
    }

    protected internal override void OnEnable()
    {
        // Runs on enabling, so a source switched off and on again starts its clip anew.
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Context.Audio.StopSource(this, oneShotsToo: true);
}
