/*
 * Checks how the volumes of a source, its mix group and the listener reach the audio device, and
 * that a paused source resumes where it stopped. The constructor plugs a recording backend into a
 * fresh world, then makes a looping music source and a plain effects source. The tests play, pause
 * and step, and read from the backend what would be heard.
 */
using BiteBay.Engine;
using BiteBay.Engine.Tests.Core;

namespace BiteBay.Engine.Tests.Audio;

[Collection("Allocation")]
public sealed class MixGroupTests
{
    /// <summary>Keeps what the engine last told it about each voice, as a device would hear it.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly Dictionary<int, float> Volume = new();
        public readonly Dictionary<int, string> ClipOf = new();
        public readonly HashSet<int> Held = new();
        /// <summary>
        /// Begins at -1 so that a master volume the engine never reported cannot pass for a real
        /// one.
        /// </summary>
        public float Master = -1f;

        public bool Start(int voiceId, AudioClip clip, float volume, bool loop)
        {
            Volume[voiceId] = volume;
            ClipOf[voiceId] = clip.name;
            return true;
        }

        /// <summary>
        /// Drops the volume entry but leaves ClipOf filled. Of searches Volume first, so a stopped
        /// voice is no longer found.
        /// </summary>
        public void Stop(int voiceId) => Volume.Remove(voiceId);
        public void SetVolume(int voiceId, float volume) => Volume[voiceId] = volume;
        public void SetPaused(bool paused) { }

        public void SetVoicePaused(int voiceId, bool paused)
        {
            if (paused) Held.Add(voiceId);
            else Held.Remove(voiceId);
        }

        public void SetMasterVolume(float volume) => Master = volume;

        /// <summary>
        /// Single throws unless exactly one sounding voice plays the clip, so a lost or doubled
        /// voice fails the test here.
        /// </summary>
        public float Of(string clip) => Volume.Single(v => ClipOf[v.Key] == clip).Value;
    }

    private readonly World _w = new();
    private readonly RecordingBackend _backend = new();
    private readonly AudioSource _music;
    private readonly AudioSource _effects;
    private readonly AudioClip _theme = new("theme", new float[22050]);
    private readonly AudioClip _bite = new("bite", new float[22050]);

    public MixGroupTests()
    {
        _w.Context.Audio.Backend = _backend;
        _music = _w.Context.CreateObject("Music").AddComponent<AudioSource>(a =>
        {
            a.clip = _theme;
            a.loop = true;
            a.volume = 0.5f;
            a.mixGroup = AudioMixGroup.Music;
        });
        _effects = _w.Context.CreateObject("Shark").AddComponent<AudioSource>();
    }

    [Fact]
    public void A_source_plays_as_an_effect_unless_it_says_otherwise() =>
        Assert.Equal(AudioMixGroup.Effects, new AudioSource().mixGroup);

    /// <summary>
    /// Heard volume is source times group: 0.5 * 0.4 = 0.2 for the theme, 0.8 * 0.25 = 0.2 for the
    /// bite. In the last row the muted theme must still be a voice, at volume 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f, 0.8f)]
    [InlineData(0.4f, 1f, 0.2f, 0.8f)]
    [InlineData(1f, 0.25f, 0.5f, 0.2f)]
    [InlineData(0f, 0.5f, 0f, 0.4f)]
    public void Each_voice_reaches_the_backend_at_its_own_volume_times_its_groups_and_the_master_stays_the_listeners(
        float musicVolume, float effectsVolume, float heardMusic, float heardBite)
    {
        _w.Context.Audio.volume = 0.7f;
        _music.Play();
        _effects.PlayOneShot(_bite, 0.8f);

        // Set while both play: the change reaches voices already sounding.
        _w.Context.Audio.SetGroupVolume(AudioMixGroup.Music, musicVolume);
        _w.Context.Audio.SetGroupVolume(AudioMixGroup.Effects, effectsVolume);

        Assert.Equal(heardMusic, _backend.Of("theme"), 4);
        Assert.Equal(heardBite, _backend.Of("bite"), 4);
        Assert.Equal(0.7f, _backend.Master);

        // A change of the source's own volume keeps the group's share.
        _music.SetVolume(0.25f);
        Assert.Equal(0.25f * musicVolume, _backend.Of("theme"), 4);
    }

    [Fact]
    public void A_held_source_keeps_its_place_while_the_others_play_on()
    {
        _effects.PlayOneShot(_bite);
        // Ten frames sound before the hold and twenty after it, which is the whole clip; the 300
        // held frames must not count.
        _w.Step(10);
        _effects.Pause();
        Assert.True(_effects.isPaused);
        Assert.Single(_backend.Held);
        _w.Step(300);
        Assert.True(_effects.isPlaying);

        _effects.UnPause();
        Assert.Empty(_backend.Held);
        _w.Step(19);
        Assert.True(_effects.isPlaying);
        _w.Step();
        Assert.False(_effects.isPlaying);
    }
}
