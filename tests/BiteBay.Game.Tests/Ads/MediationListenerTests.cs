/*
 * Checks the two components that receive the mediation network's event texts: the listener, which
 * pays, mutes and asks for new ads, and the logger, which keeps the last text and pauses audio.
 * Each test builds a Rig, which puts the wanted components on the listener object, lets them start
 * and then wipes the traces of start-up. Send then passes one text through the scripted network,
 * and the test reads the gold, the sound, the stored text and the recorded calls.
 */
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game.Tests.Ads;

[Collection("Statics")]
public sealed class MediationListenerTests
{
    private sealed class Rig
    {
        public readonly AdsRig Ads = new();
        public readonly HeadlessHost Host;
        public readonly GameObject Listener;

        public Rig(bool withLogger = false, bool withListener = true)
        {
            // Set before the component is made, because start-up hands it to the network. It is
            // static and shared by all tests, one reason for running them in the "Statics"
            // collection.
            AdsMediationListener.sdkKey = "key-9";
            Listener = Ads.Context.CreateObject(AdPlacements.ListenerName);
            if (withListener) Listener.AddComponent<AdsMediationListener>();
            if (withLogger) Listener.AddComponent<AdsMediationEventLogger>();
            // Without the listener nobody registers the name; the scene's object has both.
            if (!withListener) Ads.Mediation.SetEventListener(AdPlacements.ListenerName);
            Host = new HeadlessHost(Ads.Context);
            // Runs the components' start-up, which makes calls and registers the name, so it has
            // to come before the clearing below.
            Host.Step();
            // Half volume is neither muted nor full, so a test can tell 0, 1 and untouched apart.
            Ads.Context.Audio.volume = 0.5f;
            Ads.Mediation.Calls.Clear();
        }

        public int Gold => Ads.Context.Prefs.GetInt("Gold", 0);

        public float Volume => Ads.Context.Audio.volume;

        /// <summary>
        /// Empty until a receiver writes to it: the listener leaves a fixed note, the logger the
        /// event text itself.
        /// </summary>
        public string Diagnostic => Ads.Context.Prefs.GetString("a", "");

        public int RewardedLoads => Ads.Calls.Count(c => c == "mediation:rewarded-load");

        public void Send(string ev) => Ads.Mediation.Send(ev);
    }

    [Fact]
    public void Start_up_sets_the_key_initialises_loads_a_rewarded_ad_registers_its_name_and_preloads()
    {
        var rig = new Rig();
        Frontend.ScriptedMediation m = rig.Ads.Mediation;
        // Reads the network's own counters, which still hold the start-up calls after the Rig has
        // cleared the call list.
        Assert.Equal(("key-9", true, AdPlacements.ListenerName, 1, 1), (m.SdkKey, m.Initialized, m.EventListener, m.RewardedLoads, m.Preloads));
    }

    [Theory]
    [InlineData("REWARDAPPROVEDINFO|5|coins", true)]
    [InlineData("ad REWARDAPPROVEDINFO|2.5", true)]
    [InlineData("REWARDAPPROVEDINFO|-3|x", true)]
    [InlineData("REWARDAPPROVEDINFO", false)]
    [InlineData("REWARDAPPROVEDINFO|", false)]
    [InlineData("REWARDAPPROVEDINFO|five|5", false)]
    [InlineData("REWARDAPPROVEDINFO 5", false)]
    [InlineData("rewardapprovedinfo|5", false)]
    public void A_reward_text_pays_only_with_a_numeric_second_field(string ev, bool pays)
    {
        // The text is cut at the bars and the second field must be a number: "ad
        // REWARDAPPROVEDINFO|2.5" has 2.5 there and pays, "REWARDAPPROVEDINFO 5" has no second
        // field and does not.
        var rig = new Rig();
        Zorv_GlobalConstant.watchVideo = 0;

        rig.Send(ev);

        // The amount paid is the game's fixed sum whatever the number says; even -3 pays it.
        Assert.Equal(pays ? Game.Data.SingleVideoGold : 0, rig.Gold);
        Assert.Equal(pays ? 1 : 0.5f, rig.Volume);
        Assert.Equal(pays ? 1 : 0, rig.RewardedLoads);
        // The note is written as soon as the reward marker is seen, before the number is checked.
        Assert.Equal(ev.Contains("REWARDAPPROVEDINFO", StringComparison.Ordinal) ? "rewarded ad is called" : "", rig.Diagnostic);
    }

    [Theory]
    [InlineData("DISPLAYEDINTER", 0f, false, 1)]
    [InlineData("VIDEOBEGAN", 0f, false, 1)]
    [InlineData("HIDDENINTER", 1f, true, 0)]
    [InlineData("VIDEOSTOPPED", 1f, true, 0)]
    [InlineData("LOADEDINTER", 0.5f, false, 0)]
    [InlineData("displayedinter", 0.5f, false, 0)]
    [InlineData("DISPLAYEDINTER ", 0.5f, false, 0)]
    public void Ads_on_screen_mute_the_game_and_leaving_it_restores_the_sound(string ev, float volume, bool adShowing, int preloads)
    {
        // The texts have to match exactly, so lower case or a trailing space changes nothing. An
        // ad coming up mutes the game and preloads the next one; leaving it sets the volume to 1,
        // not to the 0.5 from before.
        var rig = new Rig();

        rig.Send(ev);

        Assert.Equal(volume, rig.Volume);
        Assert.Equal(adShowing, AppController.adShowing);
        Assert.Equal(preloads, rig.Ads.Calls.Count(c => c == "mediation:preload"));
        Assert.Equal(0, rig.Gold);
    }

    [Fact]
    public void Without_reachability_the_listener_neither_pays_nor_touches_the_volume()
    {
        var rig = new Rig();
        rig.Ads.Reach.IsReachable = false;

        foreach (string ev in new[] { "REWARDAPPROVEDINFO|5", "DISPLAYEDINTER", "HIDDENINTER", "LOADFAILED" }) rig.Send(ev);

        Assert.Equal(0, rig.Gold);
        Assert.Equal(0.5f, rig.Volume);
        // The start-up calls were cleared, so an empty list means that none of the four events led
        // to a call, not even a retry for the failed load.
        Assert.Empty(rig.Ads.Calls);
        Assert.Equal("", rig.Diagnostic);
    }

    [Fact]
    public void Events_reach_the_receivers_only_while_their_object_is_the_registered_listener()
    {
        var rig = new Rig(withLogger: true);
        // Events are delivered by the registered name, so changing it cuts off both components
        // although they are still there and active.
        rig.Ads.Mediation.SetEventListener("SomeoneElse");

        rig.Send("REWARDAPPROVEDINFO|5");
        rig.Send("DISPLAYEDINTER");

        Assert.Equal((0, 0.5f, false, ""), (rig.Gold, rig.Volume, rig.Ads.Context.Audio.pause, rig.Diagnostic));
    }

    [Fact]
    public void Failed_loads_retry_a_hundred_times_and_the_count_resets_only_in_the_menu_scene()
    {
        var rig = new Rig();
        AdsMediationListener listener = rig.Listener.GetComponent<AdsMediationListener>()!;
        for (int i = 0; i < 105; i++) rig.Send("LOADFAILED");
        // The first hundred failures each ask for a new rewarded ad and the last five are ignored,
        // which keeps a dead network from being asked without end.
        Assert.Equal(100, rig.RewardedLoads);
        Assert.Equal(100, listener.count);

        // An event in another scene (the start scene, build index 0) does not reset it.
        rig.Ads.Context.Scenes.LoadNow(SceneName.Start);
        rig.Send("LOADEDINTER");
        rig.Send("LOADFAILED");
        Assert.Equal(100, rig.RewardedLoads);
        Assert.Equal(0, rig.Ads.Context.Scenes.ActiveScene!.BuildIndex);

        rig.Ads.Context.Scenes.LoadNow(SceneName.Menu);
        // The listener's object has to survive both scene changes, or the next event would reach
        // nobody.
        Assert.True(listener.gameObject.activeInHierarchy);
        rig.Send("LOADFAILED");
        Assert.Equal(101, rig.RewardedLoads);
        // The event itself brings the reset: in the menu the count goes from 100 to 0, and the
        // same failure then counts as the first new retry.
        Assert.Equal(1, listener.count);
        Assert.Equal(1, listener.ActiveSceneName!.BuildIndex);
    }

    [Theory]
    [InlineData("DISPLAYEDINTER", false, true)]
    [InlineData("VIDEOBEGAN", false, true)]
    [InlineData("HIDDENINTER", true, false)]
    [InlineData("VIDEOSTOPPED", true, false)]
    [InlineData("REWARDAPPROVEDINFO|7", true, false)]
    [InlineData("REWARDAPPROVEDINFO|x", true, true)]
    [InlineData("LOADFAILED", true, true)]
    [InlineData("LOADEDINTER", false, false)]
    public void The_event_logger_keeps_the_last_text_and_pauses_audio_while_an_ad_shows(string ev, bool pausedBefore, bool pausedAfter)
    {
        // Only the logger is on the object, so the gold staying at zero shows that it never pays,
        // even for a valid reward.
        var rig = new Rig(withLogger: true, withListener: false);
        // The starting state is chosen to make the effect visible. Where it equals the expected
        // one, as with a failed load, the event must leave the pause as it is.
        rig.Ads.Context.Audio.pause = pausedBefore;
        Zorv_GlobalConstant.watchVideo = 0;

        rig.Send(ev);

        Assert.Equal(pausedAfter, rig.Ads.Context.Audio.pause);
        Assert.Equal(ev, rig.Diagnostic);
        Assert.Equal(0, rig.Gold);
    }
}
