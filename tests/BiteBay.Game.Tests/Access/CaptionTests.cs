/*
 * Plays sounds through a test speaker in a running level and reads back what the caption strip
 * holds and draws. Play starts the level with captions stored on or off, Speaker makes the source,
 * and Shown lists the strip's lines from oldest to newest. The boxes on screen are numbered the
 * other way round, with Caption0 the newest. The tests cover which sounds have a caption, how
 * lines renew, push out and expire, the option being off, looping sounds, and the memory used per
 * frame.
 */
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Access;

/// <summary>Captions at the foot of the play screen for the sounds that carry meaning, for a player who turned them on.</summary>
[Collection("Statics")]
public sealed class CaptionTests
{
    /// <summary>
    /// The captions choice is handed over as a seed of the preferences, because a level started
    /// with captions off has no strip at all. Mode 1 gives a mission scene.
    /// </summary>
    private static GameScenario Play(bool captions, int mode = 0)
    {
        var s = GameScenario.Start(new GameLaunchOptions { Level = 0, Predator = 0, Mode = mode }, seed: p => p.SetInt(AccessOptions.CaptionsKey, captions ? 1 : 0));
        s.Frames(2);
        return s;
    }

    private static AudioSource Speaker(GameScenario s) => s.Context.CreateObject("TestSpeaker").AddComponent<AudioSource>();

    /// <summary>
    /// Index 0 is the oldest line, so the newest is the last element, which the tests read with
    /// [^1].
    /// </summary>
    private static string[] Shown(CaptionStrip strip) => Enumerable.Range(0, strip.Count).Select(strip.Caption).ToArray();

    /// <summary>
    /// A null caption means the sound must leave the strip as it was. Different clips can share one
    /// caption, as smash and crash both do with [Crash].
    /// </summary>
    public static TheoryData<string, string?> Clips() => new()
    {
        { "scream0", "[Scream]" },
        { "scream3", "[Scream]" },
        { "bite", "[Bite]" },
        { "smash", "[Crash]" },
        { "crash", "[Crash]" },
        { "siren", "[Siren]" },
        { "hungry", "[Hunger alarm]" },
        { "splash", null },
        { "click", null },
        { "coin", null },
        { "swim", null },
        { "squeal", null },
    };

    /// <summary>
    /// Turns a row's plain name into the bank's clip, so the rows stay simple strings. A name with
    /// no clip throws and fails the row.
    /// </summary>
    private static AudioClip ClipNamed(string name) => name switch
    {
        "scream0" => SoundBank.Scream(0),
        "scream3" => SoundBank.Scream(3),
        "bite" => SoundBank.Bite,
        "smash" => SoundBank.Smash,
        "crash" => SoundBank.CarCrash,
        "siren" => SoundBank.Siren,
        "hungry" => SoundBank.Hungry,
        "splash" => SoundBank.Splash,
        "click" => SoundBank.Click,
        "coin" => SoundBank.Coin,
        "swim" => SoundBank.SwimLoop,
        "squeal" => SoundBank.TyreSqueal,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_captioned_sound_shows_its_caption_and_the_others_none(string clip, string? caption)
    {
        using var s = Play(captions: true);
        CaptionStrip strip = s.Context.FindObjectOfType<CaptionStrip>()!;
        // The level may already have made sounds of its own, so an uncaptioned clip is checked
        // against this list and not against an empty one.
        string[] before = Shown(strip);
        AudioClip sound = ClipNamed(clip);
        // Proves that the clip carries the name in the row, so a row cannot test a different sound
        // from the one it states.
        Assert.Equal(clip, sound.name);

        Speaker(s).PlayOneShot(sound);
        s.Frames(1);

        string[] after = Shown(strip);
        if (caption == null)
        {
            Assert.Equal(before, after);
            return;
        }
        Assert.Equal(caption, after[^1]);
        Assert.True(s.IsShown("Caption0"), "the newest caption's box, at the bottom, is shown");
        Assert.Equal(caption, s.ObjectNamed("Caption0").GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void The_same_sound_renews_its_line_the_fourth_caption_pushes_out_the_oldest_and_each_fades_after_two_seconds()
    {
        using var s = Play(captions: true);
        CaptionStrip strip = s.Context.FindObjectOfType<CaptionStrip>()!;
        AudioSource speaker = Speaker(s);

        speaker.PlayOneShot(SoundBank.Bite);
        speaker.PlayOneShot(SoundBank.Scream(1));
        speaker.PlayOneShot(SoundBank.Bite);
        s.Frames(1);
        // Three sounds give two lines: the second bite moves the existing line to the newest place
        // and adds no duplicate.
        Assert.Equal(["[Scream]", "[Bite]"], Shown(strip));

        speaker.PlayOneShot(SoundBank.Smash);
        speaker.PlayOneShot(SoundBank.Siren);
        s.Frames(1);
        // The crash fills the third place and the siren is one too many, so the scream goes. The
        // bite stays because its renewal made it newer than the scream.
        Assert.Equal(["[Bite]", "[Crash]", "[Siren]"], Shown(strip));
        Assert.Equal("[Siren]", s.ObjectNamed("Caption0").GetComponentInChildren<Text>()!.text);
        Assert.Equal("[Bite]", s.ObjectNamed("Caption2").GetComponentInChildren<Text>()!.text);

        s.Seconds(1.5f);
        speaker.PlayOneShot(SoundBank.Bite);
        // The crash and the siren are now 2.5 seconds old and gone, while the bite renewed at 1.5
        // seconds is 1 second old. Another 1.2 seconds takes it to 2.2, past its time too.
        s.Seconds(1f);
        // The renewed bite outlives the two heard before it.
        Assert.Equal(["[Bite]"], Shown(strip));
        s.Seconds(1.2f);
        Assert.Empty(Shown(strip));
        Assert.False(s.IsShown("Caption0"));
    }

    [Fact]
    public void With_captions_off_play_has_no_strip_and_turning_them_off_in_play_silences_it()
    {
        using (var off = Play(captions: false))
        {
            Speaker(off).PlayOneShot(SoundBank.Bite);
            off.Frames(1);
            Assert.Null(off.Context.FindObjectOfType<CaptionStrip>());
        }

        using var s = Play(captions: true);
        CaptionStrip strip = s.Context.FindObjectOfType<CaptionStrip>()!;
        // The strip already exists here, so it must heed the changed preference when a sound
        // arrives, not just when the level starts.
        s.Context.Prefs.SetInt(AccessOptions.CaptionsKey, 0);
        Speaker(s).PlayOneShot(SoundBank.Bite);
        s.Frames(1);
        Assert.Equal(0, strip.Count);
    }

    [Fact]
    public void The_mission_scenes_show_captions_too()
    {
        using var s = Play(captions: true, mode: 1);
        // Confirms that mode 1 brought up the mission's objects, even if hidden. Otherwise this
        // would repeat the check on the ordinary level.
        Assert.NotNull(s.Context.FindIncludingInactive("TheifBox"));
        CaptionStrip strip = s.Context.FindObjectOfType<CaptionStrip>()!;

        Speaker(s).PlayOneShot(SoundBank.Siren);
        s.Frames(1);

        Assert.Equal("[Siren]", Shown(strip)[^1]);
    }

    [Fact]
    public void A_looping_siren_keeps_its_caption_while_it_is_heard_and_lets_it_fade_once_it_stops()
    {
        using var s = Play(captions: true);
        CaptionStrip strip = s.Context.FindObjectOfType<CaptionStrip>()!;
        AudioSource siren = Speaker(s);
        siren.clip = SoundBank.Siren;
        siren.loop = true;
        siren.Play();
        // Play is called once, and five seconds is longer than a caption lasts, so the line
        // survives only if the playing loop keeps renewing it. It must also remain one line and
        // not pile up.
        s.Seconds(5);
        Assert.Equal(["[Siren]"], Shown(strip));

        siren.Stop();
        // A caption's full time counts from the last renewal, and the extra 0.1 second puts the
        // check just past its end.
        s.Seconds(CaptionStrip.Seconds + 0.1f);
        Assert.Empty(Shown(strip));
    }

    [Fact]
    public void A_hungry_hunt_with_captions_music_and_every_calm_option_allocates_nothing_frame_by_frame()
    {
        using var s = GameScenario.Start(new GameLaunchOptions { Level = 0, Predator = 0, ConfirmObjective = true }, seed: p =>
        {
            p.SetInt(AccessOptions.CaptionsKey, 1);
            p.SetInt(AccessOptions.ShakeKey, AccessOptions.ShakeReduced);
            p.SetInt(AccessOptions.FlashesKey, 0);
            p.SetInt(AccessOptions.TextScaleKey, 150);
        });
        AudioSource speaker = Speaker(s);
        AudioClip[] sounds = [SoundBank.Scream(0), SoundBank.Bite, SoundBank.Smash, SoundBank.Siren];
        // The counter lives outside Hunt, so the four sounds go on in turn from one call to the
        // next.
        int next = 0;
        // The hunger low enough for the music's tension and the warning, a captioned sound every few frames.
        void Hunt()
        {
            for (int i = 0; i < 60; i++)
            {
                // Set again on each frame, so the hunger neither drains further nor recovers
                // during the run.
                GameManager.CrocoHealthValue = 15;
                // Over 60 frames this plays nine sounds, at frames 0, 7 and so on up to 56.
                if (i % 7 == 0) speaker.PlayOneShot(sounds[next++ % sounds.Length]);
                s.Frames();
            }
        }
        // Long enough for the voices' pool to hold as many sounds as overlap, and the hunt's start to pass.
        for (int k = 0; k < 10; k++) Hunt();
        // A full strip proves that captions are really at work in the frames measured next, so the
        // zero is not that of an idle strip.
        Assert.Equal(3, s.Context.FindObjectOfType<CaptionStrip>()!.Count);
        Assert.Equal(0, Allocations.Fewest(Hunt));
    }
}
