using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The time a mission allows, counted in game time from "GO!": shown as minutes and seconds,
/// red in the last ten, and when it runs out before the level is won the level fails, once.
/// </summary>
public sealed class MissionClock : Component
{
    public const string TimeUpText = "Time's up!";

    public GameManager? manager;
    public Text? label;

    /// <summary>Shown big in the middle when time runs out.</summary>
    public Text? banner;

    /// <summary>Switched off when time runs out: the player's hands leave the wheel.</summary>
    public Component? playerInput;

    /// <summary>
    /// A chase is won the moment the thief's bar empties, though its ending and caught scene play
    /// on for seconds before the level completes: the clock stops then, not when time runs out in
    /// the middle of the ending.
    /// </summary>
    public Image? wonWhenEmpty;

    /// <summary>The escaping car's bodywork: a player caught has lost, and the clock stops there.</summary>
    public CarDamage? bodywork;

    public float seconds = 120f;
    public bool running;
    public Color normalColor = Color.white;
    public Color lowColor = Color.Hex("#FF5252");

    private float _left = -1;
    private int _shown = -1;
    private bool _over;

    public float Left => _left < 0 ? seconds : _left;

    /// <summary>True once time has run out: the level has failed.</summary>
    public bool TimeIsUp => _over;

    protected override void Update()
    {
        if (_left < 0) _left = seconds;
        if (running && !_over && manager != null)
        {
            // A level won, or lost to the police, stops the clock where it stood.
            if (!manager.isRun || (wonWhenEmpty != null && wonWhenEmpty.fillAmount <= 0) || (bodywork != null && bodywork.Caught))
            {
                running = false;
            }
            else
            {
                _left = MathF.Max(0, _left - Time.deltaTime);
                if (_left <= 0) TimeUp();
            }
        }
        int whole = (int)MathF.Ceiling(_left);
        if (whole == _shown || label == null) return;
        _shown = whole;
        label.text = whole < _texts.Length ? _texts[whole] : Format(whole);
        label.color = whole <= 10 ? lowColor : normalColor;
    }

    private void TimeUp()
    {
        _over = true;
        running = false;
        if (playerInput != null) playerInput.enabled = false;
        if (banner != null)
        {
            banner.text = TimeUpText;
            banner.gameObject.SetActive(true);
        }
        manager!.LevelFailed();
    }

    private string[] _texts = Array.Empty<string>();

    protected override void Start()
    {
        // Every text the clock will show, made before the mission starts: none while it runs.
        _texts = new string[(int)MathF.Ceiling(seconds) + 1];
        for (int i = 0; i < _texts.Length; i++) _texts[i] = Format(i);
    }

    /// <summary>"m:ss".</summary>
    public static string Format(int totalSeconds) =>
        (totalSeconds / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + (totalSeconds % 60).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
