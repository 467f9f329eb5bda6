using System.Numerics;
using BiteBay.Engine;
using BiteBay.Engine.Tests.Core;

namespace BiteBay.Engine.Tests.UI;

/// <summary>
/// A 1920x1080 window with a canvas made for 1280x720 (so 1.5 window pixels per canvas unit),
/// widgets placed in canvas units, and a pointer driven in window pixels.
/// </summary>
public sealed class UiWorld
{
    public UiWorld()
    {
        W.Context.Screen.width = 1920;
        W.Context.Screen.height = 1080;
        Canvas = W.Context.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public World W { get; } = new();
    public EngineContext Context => W.Context;
    public Canvas Canvas { get; }
    public List<string> Clicks { get; } = new();

    public const float Scale = 1.5f;

    public GameObject Panel(string name, GameObject? parent = null)
    {
        GameObject go = Context.CreateObject(name, parent ?? Canvas.gameObject);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>An image at (x, y) of its parent, top-left origin, in canvas units.</summary>
    public Image Image(string name, float x, float y, float width, float height, GameObject? parent = null)
    {
        GameObject go = Context.CreateObject(name, parent ?? Canvas.gameObject);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return go.AddComponent<Image>();
    }

    /// <summary>A button that reports its name to the shared click list, as a panel handler would.</summary>
    public Button Button(string name, float x, float y, GameObject? parent = null)
    {
        Image image = Image(name, x, y, 100, 50, parent);
        Button b = image.gameObject.AddComponent<Button>();
        b.AddListener(Clicks.Add);
        return b;
    }

    public void PointerDown(float canvasX, float canvasY)
    {
        Context.Input.mousePosition = new Vector2(canvasX, canvasY) * Scale;
        Context.Input.mouseButton0Raw = true;
        W.Step();
    }

    public void PointerUp(float canvasX, float canvasY)
    {
        Context.Input.mousePosition = new Vector2(canvasX, canvasY) * Scale;
        Context.Input.mouseButton0Raw = false;
        W.Step();
    }

    public void Tap(float canvasX, float canvasY)
    {
        PointerDown(canvasX, canvasY);
        PointerUp(canvasX, canvasY);
    }
}
