using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>The menus' click: every menu component plays it after a button it handled.</summary>
public sealed class Zorv_SoundManager : Component
{
    public AudioSource? btnSoundSource;
    public AudioClip? btnSoundClip;

    // Set on the scene object like the click, but nothing plays them.
    public AudioClip? btnSoundClip2;
    public AudioClip? btnSoundClip3;

    /// <summary>The click once, at volume scale 2, over any click still sounding.</summary>
    public void btnClickSound()
    {
        if (btnSoundSource != null && btnSoundClip != null) btnSoundSource.PlayOneShot(btnSoundClip, 2.0f);
    }
}
