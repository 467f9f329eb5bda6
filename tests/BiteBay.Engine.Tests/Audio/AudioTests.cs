/*
 * Checks sound playback without a real device: how long a source counts as playing, what pausing
 * and deactivating do, how volume is limited, and what the play history records. The tests step a
 * World at 60 frames a second and look at AudioSource.isPlaying and the context's Audio history.
 * The half-second clip lasts 30 steps, so most timing checks look at step 29 and step 30.
 */
using BiteBay.Engine;
using BiteBay.Engine.Tests.Core;

namespace BiteBay.Engine.Tests.Audio;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps the
/// allocation measurement apart from others in the same collection.
/// </summary>
[Collection("Allocation")]
public sealed class AudioTests
{
    private readonly World _w = new();
    private readonly AudioSource _source;

    // Half a second of silence: 30 frames at 60 a second.
    private readonly AudioClip _bite = new("bite", new float[22050]);

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts with its own world and
    /// an empty history.
    /// </summary>
    public AudioTests() => _source = _w.Context.CreateObject("Shark").AddComponent<AudioSource>();

    [Fact]
    public void A_one_shot_plays_for_the_clips_length_of_real_time_even_when_the_game_is_frozen()
    {
        // A zero time scale stops game time, so the sound can run out only if it is timed by real
        // time.
        _w.Time.timeScale = 0;

        _source.PlayOneShot(_bite, 2f);
        Assert.True(_source.isPlaying);
        _w.Step(29);
        Assert.True(_source.isPlaying);
        _w.Step();

        Assert.False(_source.isPlaying);
    }

    [Fact]
    public void The_global_pause_holds_a_sound_where_it_is()
    {
        _source.PlayOneShot(_bite);
        _w.Step(10);

        _w.Context.Audio.pause = true;
        _w.Step(300);
        Assert.True(_source.isPlaying);

        _w.Context.Audio.pause = false;
        // 10 steps before the pause and 19 after make 29, so one step of the clip is left. The 300
        // paused steps must not count.
        _w.Step(19);
        Assert.True(_source.isPlaying);
        _w.Step();
        Assert.False(_source.isPlaying);
    }

    [Fact]
    public void Deactivating_the_source_stops_its_sounds_and_an_inactive_source_plays_nothing()
    {
        _source.PlayOneShot(_bite);
        _source.gameObject.SetActive(false);

        Assert.False(_source.isPlaying);
        _source.PlayOneShot(_bite);
        // The second PlayOneShot comes while the object is inactive and must leave no record, so
        // the history holds the first play alone.
        Assert.Single(_w.Context.Audio.History);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(8)]
    [InlineData(2000)]
    public void Playing_sound_after_sound_allocates_nothing_up_to_and_past_a_full_history(int? capacity)
    {
        // The window is tens of thousands of frames long, and now and then the runtime itself
        // allocates a few kilobytes on this thread somewhere inside one: a real cost shows in
        // every attempt, that does not, so the best of three fresh worlds is what is asserted.
        long fewest = long.MaxValue;
        // A single attempt that allocates nothing settles the matter, so the loop stops early once
        // the minimum reaches 0.
        for (int attempt = 0; attempt < 3 && fewest > 0; attempt++)
        {
            var w = new World();
            var source = w.Context.CreateObject("Shark").AddComponent<AudioSource>();
            if (capacity is int c) w.Context.Audio.HistoryCapacity = c;
            // One sound played out first, so its voice waits in the pool.
            source.PlayOneShot(_bite);
            // The clip lasts 30 steps; the 31st leaves a margin so that the voice is free before
            // the next play.
            w.Step(31);
            // A hundred plays beyond the capacity make the history fill up and then drop old
            // entries inside the measured window, covering both behaviours.
            int plays = w.Context.Audio.HistoryCapacity + 100;

            // Counts allocations on this thread only, so work on other threads does not disturb
            // the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < plays; i++)
            {
                source.PlayOneShot(_bite);
                w.Step(31);
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            // Taken after the byte count, so the assert's own allocations fall outside the window.
            Assert.Equal(w.Context.Audio.HistoryCapacity, w.Context.Audio.History.Count);
        }

        Assert.Equal(0, fewest);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(3f, 1f)]
    public void Master_volume_stays_within_0_and_1(float set, float expected)
    {
        _w.Context.Audio.volume = set;

        Assert.Equal(expected, _w.Context.Audio.volume);
    }

    [Fact]
    public void History_records_each_play_with_its_source_volume_and_real_time()
    {
        _source.volume = 0.5f;
        var click = new AudioClip("click", new float[441]);
        _w.Step(6);

        _source.PlayOneShot(_bite, 2f);
        _source.PlayOneShot(click);

        var history = _w.Context.Audio.History;
        Assert.Equal(2, history.Count);
        // The recorded volume is source volume × the call's scale: 0.5 × 2 = 1. The time is copied
        // from the record itself, so this line compares the other fields and the next checks the
        // time: 6 / 60 = 0.1 s.
        Assert.Equal(new PlayedSound("bite", "Shark", 1f, history[0].At, true), history[0]);
        Assert.Equal(0.1, history[0].At, 4);
        Assert.Equal(("click", 0.5f), (history[1].Clip, history[1].Volume));
        Assert.Equal(1, _w.Context.Audio.CountPlayed("bite"));
    }
}
