using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>A computer-driven police car of an escape: reports each hit on the escaping player.</summary>
public sealed class AIPoliceChasing : Component, ICollisionHandler
{
    public GameManager? gamemanager;

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.tag != Tags.EscPlayer) return;
        Log.Info("AIPolice Hit ESCPlayer");
        gamemanager?.DemageEscPlayerHealth(0.3f);
    }

    public void ResetTimeScale() => Time.timeScale = 1;

    public void timespace()
    {
        gamemanager?.FadeIn();
        Invoke(nameof(timespace2), 1f);
    }

    public void timespace2() => gamemanager?.FadeOut();
}
