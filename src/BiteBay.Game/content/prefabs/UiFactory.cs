using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Builds widgets as scene objects: canvases, panels, labels, buttons, bars.</summary>
public sealed class UiFactory
{
    /// <summary>The rounded box inside a modal panel, where its content goes.</summary>
    public const string ModalBoxName = "Box";

    /// <summary>A modal panel's title label, inside its box.</summary>
    public const string ModalTitleName = "Title";

    private readonly EngineContext _context;

    public EngineContext Context => _context;

    public UiFactory(EngineContext context) => _context = context;

    /// <summary>When set, every button made afterwards clicks audibly.</summary>
    public AudioSource? ClickSource { get; set; }

    /// <summary>A canvas with its own audio source for button clicks.</summary>
    public GameObject Canvas(string name, int sortingOrder = 0)
    {
        GameObject go = _context.CreateObject(name);
        go.layer = 5;
        go.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        ClickSource = go.AddComponent<AudioSource>();
        return go;
    }

    /// <summary>An empty container that fills its parent.</summary>
    public GameObject Group(string name, GameObject parent, bool active = true)
    {
        GameObject go = Node(name, parent);
        go.AddComponent<RectTransform>(r => r.Stretch());
        if (!active) go.SetActive(false);
        return go;
    }

    public GameObject Node(string name, GameObject parent)
    {
        GameObject go = _context.CreateObject(name, parent);
        go.layer = 5;
        return go;
    }

    public RectTransform Rect(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>A rounded panel of the given size centred in its parent, with a dimmed backdrop behind it.</summary>
    public GameObject ModalPanel(string name, GameObject parent, Vector2 size, string title, bool active = false)
    {
        GameObject root = Group(name, parent, active);
        Image dim = root.AddComponent<Image>();
        dim.color = new Color(0, 0, 0, 0.45f);
        GameObject box = Node(ModalBoxName, root);
        Rect(box).Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        box.AddComponent<Image>(i =>
        {
            i.color = Palette.PanelFill;
            i.cornerRadius = 24;
            i.borderWidth = 2;
            i.borderColor = Palette.PanelBorder;
        });
        Label(ModalTitleName, box, title, 46, new Vector2(0, 24), new Vector2(size.X, 60), TextAnchor.MiddleCenter, Palette.TextLight, localize: true).bold = true;
        return root;
    }

    /// <summary>The rounded box inside a modal panel, where its content goes.</summary>
    public static GameObject Box(GameObject modal) => modal.transform.Find(ModalBoxName)!.gameObject;

    /// <summary>A label placed from the top-centre of its parent.</summary>
    public Text Label(string name, GameObject parent, string text, float size, Vector2 topCentreOffset, Vector2 box, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool localize = false) =>
        LabelAt(name, parent, text, size, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), topCentreOffset, box, align, color, localize);

    /// <summary>A label at an anchor of its parent.</summary>
    public Text LabelAt(string name, GameObject parent, string text, float size, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 box, TextAnchor align, Color? color = null, bool localize = false)
    {
        GameObject go = Node(name, parent);
        Rect(go).Place(anchor, pivot, position, box);
        return go.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.alignment = align;
            t.color = color ?? Palette.TextLight;
            t.localize = localize;
        });
    }

    /// <summary>A rounded button whose object name is what its handler receives.</summary>
    public Button Button(string objectName, GameObject parent, string caption, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color fill, float fontSize = 30)
    {
        GameObject go = Node(objectName, parent);
        Rect(go).Place(anchor, pivot, position, size);
        go.AddComponent<Image>(i =>
        {
            i.color = fill;
            i.cornerRadius = MathF.Min(size.Y / 2, 22);
        });
        Button b = go.AddComponent<Button>();
        AudioSource? click = ClickSource;
        if (click != null) b.AddListener(() => click.PlayOneShot(SoundBank.Click, 2.0f));
        GameObject label = Node("Label", go);
        Rect(label).Stretch();
        label.AddComponent<Text>(t =>
        {
            t.text = caption;
            t.fontSize = fontSize;
            t.bold = true;
            t.color = Palette.TextLight;
            t.localize = true;
        });
        return b;
    }

    public Image ImageAt(string name, GameObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color color, Sprite? sprite = null, float corner = 0)
    {
        GameObject go = Node(name, parent);
        Rect(go).Place(anchor, pivot, position, size);
        return go.AddComponent<Image>(i =>
        {
            i.color = color;
            i.sprite = sprite;
            i.cornerRadius = corner;
            i.raycastTarget = false;
        });
    }
}
