namespace BiteBay.Engine;

/// <summary>Where voices are really played. The engine keeps the bookkeeping; a backend only makes sound.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; returns false when it cannot be played (no device).</summary>
    bool Start(int voiceId, AudioClip clip, float volume, bool loop);
    void Stop(int voiceId);
    void SetVolume(int voiceId, float volume);
    void SetPaused(bool paused);

    /// <summary>Holds or releases one voice, under the global pause.</summary>
    void SetVoicePaused(int voiceId, bool paused);
    void SetMasterVolume(float volume);
}
