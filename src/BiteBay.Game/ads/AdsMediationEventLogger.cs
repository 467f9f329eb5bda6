using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// A second receiver of the mediation network's event texts: keeps the last one in the stored
/// data and pauses all audio while an ad is on screen. It pays nothing.
/// </summary>
public sealed class AdsMediationEventLogger : Component
{
    private bool _subscribed;

    protected override void Start()
    {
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
        Context.Prefs.SetString(AdsMediationListener.DiagnosticKey, ev);
        if (ev.Contains(AdsMediationListener.RewardEvent, StringComparison.Ordinal))
        {
            if (MediationEvents.HasNumericSecondField(ev)) Context.Audio.pause = false;
            return;
        }
        if (ev is "DISPLAYEDINTER" or "VIDEOBEGAN") Context.Audio.pause = true;
        else if (ev is "HIDDENINTER" or "VIDEOSTOPPED") Context.Audio.pause = false;
    }
}
