using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// One stage of a hero level's way (the top of the tower, the buoy): a trigger volume the hero
/// must touch, and only after the stage before it, so the stages count in their order.
/// </summary>
public sealed class HeroCheckpoint : Component, ITriggerHandler
{
    /// <summary>The stage that must be reached first; none for the first.</summary>
    public HeroCheckpoint? previous;

    /// <summary>What the HUD calls the way to this stage, an English text key.</summary>
    public string label = "";

    public bool Reached { get; private set; }

    public bool IsOpen => previous == null || previous.Reached;

    public void OnTriggerEnter(Collider other) => Touch(other);

    // A hero who climbs onto the top or swims up from below may already be inside when it opens.
    public void OnTriggerStay(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        if (Reached || !IsOpen || other.gameObject.GetComponentInParent<HeroCtrl>() == null) return;
        Reached = true;
        GetComponent<AudioSource>()?.Play();
        Log.Info("checkpoint " + gameObject.name);
    }
}
