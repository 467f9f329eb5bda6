/*
 * Plays five short sounds with room for two in the history, and checks that the Played event still
 * reports all five.
 */
using BiteBay.Engine.Tests.Core;

namespace BiteBay.Engine.Tests.Audio;

/// <summary>Listeners hear every sound as it starts, however short the bounded history is kept.</summary>
public sealed class PlayedEventTests
{
    [Fact]
    public void Every_sound_is_heard_once_in_order_even_past_the_histories_bound()
    {
        var w = new World();
        w.Context.Audio.HistoryCapacity = 2;
        AudioSource source = w.Context.CreateObject("Beach").AddComponent<AudioSource>();
        var heard = new List<string>();
        w.Context.Audio.Played += p => heard.Add($"{p.Clip}@{p.Source}");
        // "bite" comes twice, so a listener told only of new clip names would come up one short.
        string[] clips = ["bite", "scream0", "splash", "bite", "siren"];

        foreach (string name in clips) source.PlayOneShot(new AudioClip(name, new float[441]));

        Assert.Equal(clips.Select(c => c + "@Beach"), heard);
        Assert.Equal(2, w.Context.Audio.History.Count);
    }
}
