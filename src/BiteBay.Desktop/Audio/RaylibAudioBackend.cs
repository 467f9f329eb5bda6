using BiteBay.Engine;
using Raylib_cs;

namespace BiteBay.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through raylib. Each clip becomes one sound plus a few aliases
/// that share its samples, so a clip can overlap itself; voices take them round-robin. Without
/// a sound device everything is accepted and nothing is heard. A long loop (the music) is
/// streamed instead: raylib wraps a stream inside its mixer, sample for sample, where a sound can
/// only be started again on the next frame, a gap heard as a click at every seam.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int VoicesPerClip = 4;

    /// <summary>Loops at least this long stream; the short ones (the swim, the engines) stay sounds, one stream each being dearer.</summary>
    private const float StreamedLoopSeconds = 8f;

    private sealed class StreamVoice
    {
        public Music Music;
        public bool Paused;
    }

    // The WAV bytes of each streamed clip, in native memory: raylib reads them for as long as a stream plays.
    private readonly Dictionary<AudioClip, (IntPtr Data, int Size)> _streamData = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, StreamVoice> _streams = new();
    private readonly List<StreamVoice> _streamList = new();

    private sealed class ClipSounds
    {
        public Sound[] Slots = Array.Empty<Sound>();
        public int[] Owner = Array.Empty<int>();
        public bool[] Looping = Array.Empty<bool>();
        public int Next;
    }

    private struct Voice
    {
        public ClipSounds Clip;
        public int Slot;
        public bool Loop;
        public bool Paused;
    }

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly bool _ready;
    private bool _paused;

    public RaylibAudioBackend(Log log)
    {
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) log.Info("Audio: no sound device found; the game runs silently.");
    }

    public bool IsReady => _ready;

    public bool Start(int voiceId, AudioClip clip, float volume, bool loop)
    {
        if (!_ready) return false;
        if (loop && clip.length >= StreamedLoopSeconds) return StartStream(voiceId, clip, volume);
        ClipSounds sounds = SoundsOf(clip);
        if (sounds.Slots.Length == 0) return false;
        int slot = PickSlot(sounds);
        Sound s = sounds.Slots[slot];
        if (sounds.Owner[slot] != 0) _voices.Remove(sounds.Owner[slot]);
        sounds.Owner[slot] = voiceId;
        sounds.Looping[slot] = loop;
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
        // A voice started during the global pause waits for it to end, as every other voice does.
        if (_paused) Raylib.PauseSound(s);
        _voices[voiceId] = new Voice { Clip = sounds, Slot = slot, Loop = loop };
        return true;
    }

    private bool StartStream(int voiceId, AudioClip clip, float volume)
    {
        if (!_streamData.TryGetValue(clip, out var data))
        {
            byte[] wav = WavEncoder.Encode(clip.Samples, clip.SampleRate);
            IntPtr mem = System.Runtime.InteropServices.Marshal.AllocHGlobal(wav.Length);
            System.Runtime.InteropServices.Marshal.Copy(wav, 0, mem, wav.Length);
            data = (mem, wav.Length);
            _streamData[clip] = data;
        }
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data.Data, data.Size);
        if (!Raylib.IsMusicValid(music)) return false;
        music.Looping = true;
        var voice = new StreamVoice { Music = music };
        Raylib.SetMusicVolume(music, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayMusicStream(music);
        if (_paused) Raylib.PauseMusicStream(music);
        _streams[voiceId] = voice;
        _streamList.Add(voice);
        return true;
    }

    /// <summary>An idle slot if there is one; otherwise the next one-shot in turn. Loops are never cut for a one-shot.</summary>
    private static int PickSlot(ClipSounds sounds)
    {
        int n = sounds.Slots.Length;
        for (int k = 0; k < n; k++)
        {
            int i = (sounds.Next + k) % n;
            if (sounds.Owner[i] == 0 || !Raylib.IsSoundPlaying(sounds.Slots[i]) && !sounds.Looping[i])
            {
                sounds.Next = (i + 1) % n;
                return i;
            }
        }
        for (int k = 0; k < n; k++)
        {
            int i = (sounds.Next + k) % n;
            if (!sounds.Looping[i])
            {
                sounds.Next = (i + 1) % n;
                return i;
            }
        }
        sounds.Next = (sounds.Next + 1) % n;
        return sounds.Next;
    }

    public void Stop(int voiceId)
    {
        if (_streams.Remove(voiceId, out StreamVoice? stream))
        {
            _streamList.Remove(stream);
            Raylib.StopMusicStream(stream.Music);
            Raylib.UnloadMusicStream(stream.Music);
            return;
        }
        if (!_voices.Remove(voiceId, out Voice v)) return;
        if (v.Clip.Owner[v.Slot] != voiceId) return;
        Raylib.StopSound(v.Clip.Slots[v.Slot]);
        v.Clip.Owner[v.Slot] = 0;
        v.Clip.Looping[v.Slot] = false;
    }

    public void SetVolume(int voiceId, float volume)
    {
        if (_streams.TryGetValue(voiceId, out StreamVoice? stream)) Raylib.SetMusicVolume(stream.Music, Math.Clamp(volume, 0f, 1f));
        if (_voices.TryGetValue(voiceId, out Voice v)) Raylib.SetSoundVolume(v.Clip.Slots[v.Slot], Math.Clamp(volume, 0f, 1f));
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        if (!_ready) return;
        foreach (StreamVoice stream in _streamList)
        {
            if (paused) Raylib.PauseMusicStream(stream.Music);
            else if (!stream.Paused) Raylib.ResumeMusicStream(stream.Music);
        }
        foreach (Voice v in _voices.Values)
        {
            Sound s = v.Clip.Slots[v.Slot];
            if (paused) Raylib.PauseSound(s);
            else if (!v.Paused) Raylib.ResumeSound(s);
        }
    }

    public void SetVoicePaused(int voiceId, bool paused)
    {
        if (_streams.TryGetValue(voiceId, out StreamVoice? stream))
        {
            stream.Paused = paused;
            if (!_ready || _paused) return;
            if (paused) Raylib.PauseMusicStream(stream.Music);
            else Raylib.ResumeMusicStream(stream.Music);
            return;
        }
        if (!_voices.TryGetValue(voiceId, out Voice v)) return;
        v.Paused = paused;
        _voices[voiceId] = v;
        if (!_ready || _paused) return;
        Sound s = v.Clip.Slots[v.Slot];
        if (paused) Raylib.PauseSound(s);
        else Raylib.ResumeSound(s);
    }

    public void SetMasterVolume(float volume)
    {
        if (_ready) Raylib.SetMasterVolume(Math.Clamp(volume, 0f, 1f));
    }

    /// <summary>Called once a frame: raylib sounds do not loop by themselves, so a finished looping voice starts again.</summary>
    public void Update()
    {
        if (!_ready || _paused) return;
        // A stream is refilled here; a paused one is left alone.
        for (int i = 0; i < _streamList.Count; i++)
        {
            if (!_streamList[i].Paused) Raylib.UpdateMusicStream(_streamList[i].Music);
        }
        foreach (Voice v in _voices.Values)
        {
            if (!v.Loop || v.Paused) continue;
            Sound s = v.Clip.Slots[v.Slot];
            if (!Raylib.IsSoundPlaying(s)) Raylib.PlaySound(s);
        }
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out ClipSounds? sounds)) return sounds;
        sounds = new ClipSounds();
        _clips.Add(clip, sounds);
        if (clip.Samples.Length == 0) return sounds;

        byte[] wav = WavEncoder.Encode(clip.Samples, clip.SampleRate);
        Wave wave = Raylib.LoadWaveFromMemory(".wav", wav);
        Sound source = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        // An alias of an invalid sound crashes raylib.
        if (!Raylib.IsSoundValid(source)) return sounds;

        sounds.Slots = new Sound[VoicesPerClip];
        sounds.Owner = new int[VoicesPerClip];
        sounds.Looping = new bool[VoicesPerClip];
        sounds.Slots[0] = source;
        for (int i = 1; i < VoicesPerClip; i++) sounds.Slots[i] = Raylib.LoadSoundAlias(source);
        return sounds;
    }

    public void Dispose()
    {
        foreach (ClipSounds sounds in _clips.Values)
        {
            for (int i = sounds.Slots.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(sounds.Slots[i]);
            if (sounds.Slots.Length > 0) Raylib.UnloadSound(sounds.Slots[0]);
        }
        _clips.Clear();
        _voices.Clear();
        foreach (StreamVoice stream in _streamList) Raylib.UnloadMusicStream(stream.Music);
        _streamList.Clear();
        _streams.Clear();
        foreach (var data in _streamData.Values) System.Runtime.InteropServices.Marshal.FreeHGlobal(data.Data);
        _streamData.Clear();
        if (_ready) Raylib.CloseAudioDevice();
    }
}
