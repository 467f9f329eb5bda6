using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// One line under the HUD's top row that tells the player what matters now: as the hunt starts,
/// that the arrow leads to prey; once hunger runs low, that it is time to eat. The text changes
/// only when the advice does.
/// </summary>
public sealed class HuntHints : Component
{
    public const string FollowText = "Follow the arrow to your prey!";
    public const string HungryText = "Hungry: bite someone soon!";

    public GameManager? manager;
    public GameObject? box;
    public Text? label;

    /// <summary>The first hint waits for the count-down's "GO!" ...</summary>
    public float followFrom = 4f;

    /// <summary>... and then stays up this many seconds.</summary>
    public float followFor = 6f;

    private bool _started;
    private float _followFrom, _followUntil;
    private string? _shown;

    protected override void Update()
    {
        GameManager? gm = manager;
        if (gm == null) return;
        if (!_started && gm.CanDecrementHealth)
        {
            _started = true;
            _followFrom = Time.time + followFrom;
            _followUntil = _followFrom + followFor;
        }

        string? advice = null;
        if (_started && gm.CanDecrementHealth)
        {
            if (GameManager.CrocoHealthValue <= HungerWarning.HungryAt) advice = HungryText;
            else if (Time.time >= _followFrom && Time.time < _followUntil) advice = FollowText;
        }
        if (ReferenceEquals(advice, _shown)) return;
        _shown = advice;
        if (label != null && advice != null) label.text = advice;
        box?.SetActive(advice != null);
    }
}
