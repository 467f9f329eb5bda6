using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// Starts the mediation network and answers its event texts: pays a watched rewarded ad, mutes
/// the game while an ad is on screen and retries failed loads. Its object outlives scene loads.
/// </summary>
public sealed class AdsMediationListener : Component
{
    public const string RewardEvent = "REWARDAPPROVEDINFO";
    public const int MaxRetries = 100;

    /// <summary>The key of the last diagnostic text the listeners store.</summary>
    public const string DiagnosticKey = "a";

    public static string sdkKey = "";

    /// <summary>The scene active at the last event.</summary>
    public SceneDefinition? ActiveSceneName;

    /// <summary>The menu scene's build index.</summary>
    public int MenuSceneName = 1;

    /// <summary>Failed-load retries since the last reset in the menu.</summary>
    public int count;

    private bool _subscribed;

    protected override void Start()
    {
        Context.DontDestroyOnLoad(gameObject);
        IMediationNetwork net = Context.Services.Mediation;
        try
        {
            net.SetSdkKey(sdkKey);
            net.Initialize();
            net.LoadRewardedInterstitial();
            net.SetEventListener(name);
            net.PreloadInterstitial();
        }
        catch (Exception e)
        {
            Log.Exception("AdsMediationListener.Start", e);
        }
        Context.Services.Mediation.EventReceived += Deliver;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) Context.Services.Mediation.EventReceived -= Deliver;
    }

    private void Deliver(string ev)
    {
        if (Context.Services.Mediation.EventListener == name) onMediationEventReceived(ev);
    }

    public void onMediationEventReceived(string ev)
    {
        Services services = Context.Services;
        if (!services.Reachability.IsReachable) return;
        ActiveSceneName = Context.Scenes.ActiveScene;
        if (ActiveSceneName?.BuildIndex == MenuSceneName) count = 0;

        if (ev.Contains(RewardEvent, StringComparison.Ordinal))
        {
            Context.Prefs.SetString(DiagnosticKey, "rewarded ad is called");
            // A text without a numeric second field is not a reward we can trust.
            if (!MediationEvents.HasNumericSecondField(ev)) return;
            Context.Audio.volume = 1;
            Data.RewardedAdWatched(Context);
            services.Mediation.LoadRewardedInterstitial();
        }
        if (ev is "DISPLAYEDINTER" or "VIDEOBEGAN")
        {
            services.Mediation.PreloadInterstitial();
            AppController.adShowing = false;
            Context.Audio.volume = 0;
        }
        if (ev is "HIDDENINTER" or "VIDEOSTOPPED")
        {
            AppController.adShowing = true;
            Context.Audio.volume = 1;
        }
        if (ev == "LOADFAILED" && count < MaxRetries)
        {
            count++;
            services.Mediation.LoadRewardedInterstitial();
        }
    }

    internal static void ResetStatics() => sdkKey = "";
}

/// <summary>The reward text's check, shared by the two mediation receivers.</summary>
internal static class MediationEvents
{
    /// <summary>Whether the text's second '|'-separated field parses as a decimal number.</summary>
    public static bool HasNumericSecondField(string ev)
    {
        string[] fields = ev.Split('|');
        return fields.Length >= 2 && decimal.TryParse(fields[1], NumberStyles.Number, CultureInfo.InvariantCulture, out _);
    }
}
