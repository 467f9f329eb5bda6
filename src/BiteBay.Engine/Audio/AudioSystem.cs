namespace BiteBay.Engine;

/// <summary>
/// The listener (master volume, global pause) and the voices of every source. Playing time runs
/// in real time and stands still while paused, so "is playing" is the same with or without a device.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<Voice> _voices = new();
    private readonly Stack<Voice> _spare = new();
    // Sized for the whole history at once: grown a step at a time, a hunt's screams and bites would each now and then copy it.
    private readonly List<PlayedSound> _history = new(DefaultHistoryCapacity);
    private IAudioBackend _backend = new SilentAudioBackend();
    private float _volume = 1f;
    private bool _pause;
    private int _nextId = 1;
    private double _clock;
    private readonly float[] _groupVolume = { 1f, 1f };

    private sealed class Voice
    {
        public int Id;
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public double Remaining;
        public bool Loop;
        public bool OneShot;
        public bool Paused;
        // The source's own volume; the backend hears it times the voice's group volume.
        public float Volume;
        public AudioMixGroup Group;
    }

    public IAudioBackend Backend
    {
        get => _backend;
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

    /// <summary>The volume of a mix group, 0..1, applied at once to its playing voices.</summary>
    public float GetGroupVolume(AudioMixGroup group) => _groupVolume[(int)group];

    public void SetGroupVolume(AudioMixGroup group, float value)
    {
        float v = Math.Clamp(value, 0f, 1f);
        _groupVolume[(int)group] = v;
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Group == group) _backend.SetVolume(_voices[i].Id, _voices[i].Volume * v);
        }
    }

    /// <summary>What has been played, oldest first (kept for tests and diagnostics, bounded).</summary>
    public IReadOnlyList<PlayedSound> History => _history;

    private const int DefaultHistoryCapacity = 512;

    public int HistoryCapacity { get; set; } = DefaultHistoryCapacity;

    /// <summary>
    /// Raised as each sound starts, after it is in <see cref="History"/>: for listeners that must
    /// hear every sound (captions) without scanning a history that drops its oldest entries.
    /// </summary>
    public event Action<PlayedSound>? Played;

    public int ActiveVoices => _voices.Count;

    /// <summary>Whether a looping voice of the clip is being heard now (not held by a pause).</summary>
    public bool IsLoopHeard(string clip)
    {
        if (_pause) return false;
        for (int i = 0; i < _voices.Count; i++)
        {
            Voice v = _voices[i];
            if (v.Loop && !v.Paused && string.Equals(v.Clip.name, clip, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    internal void Play(AudioSource source, AudioClip clip, float volume, bool loop, bool oneShot)
    {
        Voice v = _spare.Count > 0 ? _spare.Pop() : new Voice();
        v.Id = _nextId++;
        v.Source = source;
        v.Clip = clip;
        v.Remaining = clip.length;
        v.Loop = loop;
        v.OneShot = oneShot;
        v.Paused = false;
        v.Volume = volume;
        v.Group = source.mixGroup;
        _voices.Add(v);
        _backend.Start(v.Id, clip, volume * _groupVolume[(int)v.Group], loop);
        if (_history.Capacity < HistoryCapacity) _history.Capacity = HistoryCapacity;
        if (_history.Count >= HistoryCapacity) _history.RemoveAt(0);
        var played = new PlayedSound(clip.name, source.gameObject.name, volume, _clock, oneShot);
        _history.Add(played);
        Played?.Invoke(played);
    }

    internal void StopSource(AudioSource source, bool oneShotsToo)
    {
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
            Voice v = _voices[i];
            if (v.Source != source || v.OneShot) continue;
            v.Volume = volume;
            _backend.SetVolume(v.Id, volume * _groupVolume[(int)v.Group]);
        }
    }

    internal void PauseSource(AudioSource source, bool paused)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            Voice v = _voices[i];
            if (v.Source != source || v.Paused == paused) continue;
            v.Paused = paused;
            _backend.SetVoicePaused(v.Id, paused);
        }
    }

    internal bool IsPaused(AudioSource source)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Source == source && _voices[i].Paused) return true;
        }
        return false;
    }

    internal void Tick(float realDelta)
    {
        _clock += realDelta;
        if (_pause) return;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            Voice v = _voices[i];
            if (v.Loop || v.Paused) continue;
            v.Remaining -= realDelta;
            if (v.Remaining <= 0)
            {
                _backend.Stop(v.Id);
                _voices.RemoveAt(i);
                _spare.Push(v);
            }
        }
    }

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
