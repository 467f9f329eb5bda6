using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Sits on the "+5" pop of the HUD: each time the pop shows, the gold sparkles burst again at
/// the prop the shark has just knocked away (its body is the shark's <c>rgb</c>).
/// </summary>
public sealed class ScorePopBurst : Component
{
    public GameObject? sparkles;

    protected override void OnEnable()
    {
        Rigidbody? prop = SharkController.Instance?.rgb;
        if (sparkles == null || prop == null) return;
        sparkles.transform.position = prop.transform.position;
        // Waking the emitter again is what bursts it.
        sparkles.SetActive(false);
        sparkles.SetActive(true);
    }
}
