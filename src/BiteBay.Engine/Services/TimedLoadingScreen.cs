using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// The loading screen: a full-window backdrop with a title, a bar and a percentage, drawn over
/// everything, that fills over <see cref="duration"/> seconds of real time and then loads the
/// scene. Building a scene happens in one frame, so the bar paces the hand-over rather than
/// measuring it; the game sets the look.
/// </summary>
public sealed class TimedLoadingScreen : ILoadingScreen
{
    public const string ObjectName = "LoadingScreenService";

    public float duration = 1.2f;
    public string title = "Loading";
    public Color backgroundColor = new(0.04f, 0.10f, 0.20f, 1f);
    public Color barColor = Color.Hex("#FFB300");
    public Color trackColor = new(1f, 1f, 1f, 0.18f);
    public Color textColor = Color.white;
    public Color titleColor = Color.Hex("#FFD54F");

    public void LoadScene(EngineContext context, string sceneName)
    {
        if (context.Scenes.Resolve(sceneName) == null)
        {
            context.Log.Error($"Scene '{sceneName}' is not in the scene list.");
            return;
        }
        GameObject root = context.CreateObject(ObjectName);
        root.layer = 5;
        root.AddComponent<Canvas>(c => c.sortingOrder = 1000);
        // Opaque and a pointer target, so nothing under the screen can be clicked while it is up.
        GameObject back = Child(context, root, "Backdrop");
        back.AddComponent<RectTransform>(r => r.Stretch());
        back.AddComponent<Image>(i => i.color = backgroundColor);
        GameObject titleGo = Child(context, back, "Title");
        titleGo.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(900, 90)));
        titleGo.AddComponent<Text>(t =>
        {
            t.text = title;
            t.fontSize = 64;
            t.bold = true;
            t.color = titleColor;
            t.localize = true;
        });
        GameObject barGo = Child(context, back, "Bar");
        barGo.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(560, 26)));
        Slider bar = barGo.AddComponent<Slider>(s =>
        {
            s.fillColor = barColor;
            s.backgroundColor = trackColor;
        });
        GameObject pctGo = Child(context, back, "Percent");
        pctGo.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(300, 44)));
        Text pct = pctGo.AddComponent<Text>(t =>
        {
            t.text = "0%";
            t.fontSize = 30;
            t.color = textColor;
        });
        root.AddComponent<LoadingScreenProgress>(p =>
        {
            p.sceneName = sceneName;
            p.duration = duration;
            p.bar = bar;
            p.percent = pct;
        });
    }

    private static GameObject Child(EngineContext context, GameObject parent, string name)
    {
        GameObject go = context.CreateObject(name, parent);
        go.layer = 5;
        return go;
    }
}
