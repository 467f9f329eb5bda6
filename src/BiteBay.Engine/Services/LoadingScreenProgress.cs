using System.Globalization;

namespace BiteBay.Engine;

/// <summary>Moves the loading screen's bar on real time and asks for the scene once it is full.</summary>
public sealed class LoadingScreenProgress : Component
{
    public string sceneName = "";
    public float duration = 1f;
    public Slider? bar;
    public Text? percent;

    private float _elapsed;
    private int _shownPercent = -1;
    private bool _asked;

    public float progress => duration <= 0 ? 1f : Math.Clamp(_elapsed / duration, 0f, 1f);

    /// <summary>Whether the scene has been asked for; it replaces this one at the end of that frame.</summary>
    public bool loadRequested => _asked;

    protected internal override void Update()
    {
        _elapsed += Time.unscaledDeltaTime;
        float p = progress;
        if (bar != null) bar.value = p;
        int shown = (int)(p * 100);
        if (shown != _shownPercent && percent != null)
        {
            _shownPercent = shown;
            percent.text = Percent(shown);
        }
        if (p >= 1f && !_asked)
        {
            _asked = true;
            Context.Scenes.LoadScene(sceneName);
        }
    }

    // The 101 texts the bar can show, made once: a frame of the screen allocates nothing.
    private static readonly string[] Percents = MakePercents();

    private static string[] MakePercents()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    private static string Percent(int value) => Percents[Math.Clamp(value, 0, 100)];
}
