namespace BiteBay.Engine;

/// <summary>A sound emitter on a scene object.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public bool playOnAwake;

    /// <summary>The mix volume this source plays under; effects unless it is music.</summary>
    public AudioMixGroup mixGroup = AudioMixGroup.Effects;

    public bool isPlaying => !IsDestroyedOrNull && Context.Audio.IsPlaying(this);

    private bool IsDestroyedOrNull => gameObject == null || IsDestroyed;

    public void Play()
    {
        if (clip == null || !isActiveAndEnabled) return;
        Context.Audio.StopSource(this, oneShotsToo: false);
        Context.Audio.Play(this, clip, volume, loop, oneShot: false);
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (!isActiveAndEnabled) return;
        Context.Audio.Play(this, oneShot, volume * volumeScale, loop: false, oneShot: true);
    }

    public void Stop() => Context.Audio.StopSource(this, oneShotsToo: false);

    /// <summary>Holds this source's own voices where they are (the listener's pause holds every source).</summary>
    public void Pause() => Context.Audio.PauseSource(this, true);

    public void UnPause() => Context.Audio.PauseSource(this, false);

    public bool isPaused => !IsDestroyedOrNull && Context.Audio.IsPaused(this);

    public void SetVolume(float value)
    {
        volume = value;
        Context.Audio.SetSourceVolume(this, value);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Context.Audio.StopSource(this, oneShotsToo: true);
}
