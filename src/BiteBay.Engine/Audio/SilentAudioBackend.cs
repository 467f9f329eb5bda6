/*
 * Accepts every voice and plays nothing, reporting success from Start, so AudioSystem can run its
 * bookkeeping without a device.
 */
namespace BiteBay.Engine;

public sealed class SilentAudioBackend : IAudioBackend
{
    public bool Start(int voiceId, AudioClip clip, float volume, bool loop) => true;
    public void Stop(int voiceId) { }
    public void SetVolume(int voiceId, float volume) { }
    public void SetPaused(bool paused) { }
    public void SetVoicePaused(int voiceId, bool paused) { }
    public void SetMasterVolume(float volume) { }
}
