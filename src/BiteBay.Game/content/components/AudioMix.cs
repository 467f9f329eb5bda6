using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The music and effects volumes a player chose, kept in the prefs and put on the mix at the
/// start of every scene; the master volume stays the listener's own.
/// </summary>
public sealed class AudioMix : Component
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";

    public const float DefaultMusicVolume = 0.8f;
    public const float DefaultEffectsVolume = 1f;

    public static float GetMusicVolume(PrefsStore prefs) => Math.Clamp(prefs.GetFloat(MusicVolumeKey, DefaultMusicVolume), 0f, 1f);

    public static float GetEffectsVolume(PrefsStore prefs) => Math.Clamp(prefs.GetFloat(EffectsVolumeKey, DefaultEffectsVolume), 0f, 1f);

    /// <summary>Stores a group's volume and hears it at once.</summary>
    public static void Set(EngineContext context, AudioMixGroup group, float value)
    {
        float v = Math.Clamp(value, 0f, 1f);
        context.Prefs.SetFloat(group == AudioMixGroup.Music ? MusicVolumeKey : EffectsVolumeKey, v);
        context.Audio.SetGroupVolume(group, v);
    }

    public static void Apply(EngineContext context)
    {
        context.Audio.SetGroupVolume(AudioMixGroup.Music, GetMusicVolume(context.Prefs));
        context.Audio.SetGroupVolume(AudioMixGroup.Effects, GetEffectsVolume(context.Prefs));
    }

    protected override void Awake() => Apply(Context);
}
