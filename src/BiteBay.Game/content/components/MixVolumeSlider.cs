using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// A music or effects slider: it starts at the stored volume, and whenever it moves the new
/// volume is heard and stored at once (unlike the master volume, there is no button to keep it).
/// </summary>
public sealed class MixVolumeSlider : Component
{
    public Slider? slider;
    public AudioMixGroup group;

    private float _shown = -1f;

    protected override void Start()
    {
        if (slider == null) return;
        slider.value = group == AudioMixGroup.Music ? AudioMix.GetMusicVolume(Context.Prefs) : AudioMix.GetEffectsVolume(Context.Prefs);
        _shown = slider.value;
    }

    protected override void Update()
    {
        if (slider == null || slider.value == _shown) return;
        _shown = slider.value;
        AudioMix.Set(Context, group, _shown);
    }
}
