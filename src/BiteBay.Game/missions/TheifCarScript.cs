using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>The thief car of a chase: its health is the fill of its bar, 1 when full.</summary>
public sealed class TheifCarScript : Component
{
    public GameManager? gm;

    public Image? TheifHealthBar;

    protected override void Start()
    {
        gm = Context.FindWithTag(Tags.GameManager)?.GetComponent<GameManager>();
        if (TheifHealthBar != null) TheifHealthBar.fillAmount = 1;
    }

    public void timespace()
    {
        gm?.FadeIn();
        Invoke(nameof(timespace2), 1f);
    }

    public void timespace2() => gm?.FadeOut();

    /// <summary>The image keeps the fill within 0..1, so rams on an empty bar leave it at 0.</summary>
    public void DemageTheifHealth(float demage)
    {
        Log.Info("Police Car Hit Theif Car");
        if (TheifHealthBar != null) TheifHealthBar.fillAmount -= demage;
    }
}
