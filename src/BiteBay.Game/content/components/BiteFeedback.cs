using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// What a bite shows besides the blood: the view the player sees jolts for a moment, and a "+1"
/// rises from the jaws and fades. Sits on a predator; its bite calls <see cref="Bite"/>.
/// </summary>
public sealed class BiteFeedback : Component
{
    private const int MaxPops = 4;
    private const string PopText = "+1";

    public float popSeconds = 1.1f;

    /// <summary>How far the pop climbs in the world over its life, in units.</summary>
    public float popRise = 1.8f;

    /// <summary>Where the pop starts above the bite point, so it is not hidden in the jaws.</summary>
    public float popLift = 0.6f;

    /// <summary>The pop's text height as a share of the window's height.</summary>
    public float popSize = 0.065f;

    public Color popColor = Palette.TextGold;

    private readonly Vector3[] _at = new Vector3[MaxPops];
    private readonly float[] _age = new float[MaxPops];
    private int _count;

    /// <summary>Pops still rising.</summary>
    public int PopCount => _count;

    public void Bite(Vector3 at)
    {
        // The shaker on the camera drawn now: a predator that switches to the circling camera
        // for its bite has done so already.
        Context.Rendering.MainCamera?.GetComponent<CameraShakeScript>()?.shakecamera();
        if (_count == MaxPops) RemoveAt(0);
        _at[_count] = at;
        _age[_count++] = 0;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        for (int i = _count - 1; i >= 0; i--)
        {
            _age[i] += dt;
            if (_age[i] >= popSeconds) RemoveAt(i);
        }
    }

    protected override void OnGUI()
    {
        // A frozen game (pause, a panel) shows its panels, not a pop hanging over them.
        if (_count == 0 || Time.timeScale <= 0) return;
        Camera? camera = Context.Rendering.MainCamera;
        if (camera == null) return;
        int w = Context.Gui.screenWidth, h = Context.Gui.screenHeight;
        int size = Math.Max(28, (int)(h * popSize));
        for (int i = 0; i < _count; i++)
        {
            float t = MathUtil.Clamp01(_age[i] / popSeconds);
            // Quick out of the jaws, slowing as it goes; solid for the first half, then fading.
            float rise = 1f - (1f - t) * (1f - t);
            Vector3 at = _at[i] + new Vector3(0, popLift + popRise * rise, 0);
            Vector3 screen = camera.WorldToScreenPoint(at, w, h);
            if (screen.Z <= 0) continue;
            float alpha = t < 0.5f ? 1f : 1f - (t - 0.5f) / 0.5f;
            var style = new GuiStyle { fontSize = size, alignment = TextAnchor.MiddleCenter, textColor = popColor.WithAlpha(popColor.a * alpha) };
            Context.Gui.Label(new Rect(screen.X - size * 1.5f, screen.Y - size * 0.75f, size * 3f, size * 1.5f), PopText, style);
        }
    }

    private void RemoveAt(int i)
    {
        for (int k = i; k < _count - 1; k++)
        {
            _at[k] = _at[k + 1];
            _age[k] = _age[k + 1];
        }
        _count--;
    }
}
