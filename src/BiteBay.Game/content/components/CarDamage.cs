using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The escaping car's bodywork: every police ram takes <see cref="perRam"/> off it (a ram counts
/// once, however long the cars stay together, and not again within <see cref="grace"/>), shown on
/// a bar; when nothing is left the player is caught and the level fails, once.
/// </summary>
public sealed class CarDamage : Component, ICollisionHandler
{
    public const string CaughtText = "Busted!";

    public GameManager? manager;
    public Image? bar;
    public Text? banner;
    public Component? playerInput;
    public float perRam = 0.3f;
    public float grace = 1f;
    public float health = 1f;

    /// <summary>The mission's clock: once time is up the level has failed, and rams count nothing.</summary>
    public MissionClock? clock;

    private float _lastRam = float.NegativeInfinity;
    private bool _caught;

    /// <summary>True once the police have caught the player: the level has failed.</summary>
    public bool Caught => _caught;

    public void OnCollisionEnter(Collision collision)
    {
        if (_caught || (clock != null && clock.TimeIsUp) || collision.gameObject.GetComponent<PursuitDriver>() == null || manager == null || !manager.isRun) return;
        if (Time.time - _lastRam < grace) return;
        _lastRam = Time.time;
        health = MathF.Max(0, health - perRam);
        if (bar != null) bar.fillAmount = health;
        if (health > 0) return;
        _caught = true;
        if (playerInput != null) playerInput.enabled = false;
        if (banner != null)
        {
            banner.text = CaughtText;
            banner.gameObject.SetActive(true);
        }
        manager.LevelFailed();
    }
}
