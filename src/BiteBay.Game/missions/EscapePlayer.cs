using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>The player's vehicle in an escape: reaching the destination completes the level, each time.</summary>
public sealed class EscapePlayer : Component, ITriggerHandler
{
    public GameManager? gm;

    protected override void Start() => gm = Context.FindWithTag(Tags.GameManager)?.GetComponent<GameManager>();

    public void OnTriggerEnter(Collider other)
    {
        if (other.tag == Tags.Destination) gm?.LevelComplete();
    }
}
