using System.Collections;
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>What both promotion icons share: loading a slot's picture and opening its store page.</summary>
public static class PromotedGameIcon
{
    /// <summary>
    /// Downloads a picture into <paramref name="render"/>. A failed download or bytes that are no
    /// picture leave the icon's own drawing rather than an empty frame.
    /// </summary>
    public static IEnumerator LoadIcon(string address, Image? render)
    {
        if (render == null || string.IsNullOrWhiteSpace(address)) yield break;
        WebRequest request = FeedWeb.Get(address);
        yield return new WaitUntil(() => request.isDone);
        if (!string.IsNullOrEmpty(request.error)) yield break;
        Sprite? sprite = FeedWeb.DecodeIcon(request.bytes ?? []);
        if (sprite != null) render.sprite = sprite;
    }

    /// <summary>Opens a stored store page; anything but an absolute web address is logged and ignored.</summary>
    public static void Open(EngineContext context, string who, string address)
    {
        if (!IsPlainWebAddress(address) || !context.Services.OpenAddress(address)) context.Log.Error(who + ": not a web address, not opened: " + Quote(address));
    }

    /// <summary>
    /// The stored text itself must be a bare web address: it comes from the network, so white
    /// space, control characters and quotes (which the address parser would quietly mend) refuse it.
    /// </summary>
    public static bool IsPlainWebAddress(string address)
    {
        if (!address.StartsWith("https://", StringComparison.OrdinalIgnoreCase) && !address.StartsWith("http://", StringComparison.OrdinalIgnoreCase)) return false;
        foreach (char c in address)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c) || c is '"' or '\'' or '`' or '<' or '>' or '\\') return false;
        }
        return true;
    }

    // Keep a hostile address on one log line and short.
    private static string Quote(string address)
    {
        string flat = address.Replace('\r', ' ').Replace('\n', ' ');
        return "\"" + (flat.Length > 120 ? flat[..120] + "..." : flat) + "\"";
    }
}

/// <summary>
/// The floating promoted-game icon on the main menu: shows slots 1 to 6 in turn, a new one every
/// 15 s and on every visit; can be dragged about the screen and closed.
/// </summary>
public sealed class MoreGamesForMenu : Component
{
    /// <summary>The slot shown; it lives for the run, so each menu visit goes on with the next.</summary>
    public static int currentIcon;

    public float timer;
    public float changeIconTimer = 15f;
    public bool same;
    public Image? render;

    /// <summary>The icon's button (a click opens the store page); its close control calls <see cref="Cross"/>.</summary>
    public Button? button;

    /// <summary>Pointer travel, in pixels, that turns a press on the icon into a drag.</summary>
    public float dragThreshold = 8f;

    private bool _pressed, _dragging;
    private Vector2 _pressedAt;
    private Vector2 _grab;

    protected override void Awake()
    {
        Utility.Bind(Context);
        if (!FeedKeys.Allowed(Context.Prefs)) gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        render = gameObject.GetComponent<Image>();
        _pressed = _dragging = false;
        ChangeIcon();
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer >= changeIconTimer)
        {
            timer = 0;
            ChangeIcon();
        }
        FollowPointer();
    }

    public void ChangeIcon()
    {
        same = false;
        currentIcon = currentIcon > 5 ? 1 : currentIcon + 1;
        PrefsStore prefs = Context.Prefs;
        if (prefs.GetString(FeedKeys.Game(currentIcon)) == AdsIds.appId)
        {
            same = true;
            Log.Info("Caught Same");
        }
        string address;
        if (same)
        {
            Log.Info("Get Image 7");
            address = prefs.GetString(FeedKeys.Image(FeedKeys.SubstituteSlot));
        }
        else
        {
            address = prefs.GetString(FeedKeys.Image(currentIcon));
        }
        if (isActiveAndEnabled) StartCoroutine(PromotedGameIcon.LoadIcon(address, render));
    }

    public void ImageClicked()
    {
        Log.Info("Image Clicked");
        int slot = same ? FeedKeys.SubstituteSlot : currentIcon;
        PromotedGameIcon.Open(Context, nameof(MoreGamesForMenu), Context.Prefs.GetString(FeedKeys.Game(slot)));
    }

    public void BeginDrag()
    {
        Log.Info("Drag Down");
        if (button != null) button.interactable = false;
    }

    /// <summary>Puts the icon where the finger is, keeping the point it was picked up by under it.</summary>
    public void Drag()
    {
        RectTransform? rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        Vector3 p = Utility.touchPosition();
        Vector2 at = rt.ToCanvas(new Vector2(p.X, p.Y)) - _grab;
        Vector2 size = rt.offsetMax - rt.offsetMin;
        Rect r = rt.rect;
        Vector2 shift = at - new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        rt.offsetMin += shift;
        rt.offsetMax = rt.offsetMin + size;
    }

    public void EndDrag()
    {
        Log.Info("Drag Up");
        if (button != null) button.interactable = true;
    }

    public void Cross() => gameObject.SetActive(false);

    // The desktop has no drag events: a press on the icon that travels past the threshold is one.
    private void FollowPointer()
    {
        RectTransform? rt = gameObject.GetComponent<RectTransform>();
        if (rt == null) return;
        Utility.Bind(Context);
        bool down = Utility.isTouched() && Utility.getTouched_Phase2D(0) is not (TouchPhase.Ended or TouchPhase.Canceled);
        Vector3 touch = Utility.touchPosition();
        Vector2 pointer = new(touch.X, touch.Y);
        if (!_pressed && Utility.isTouchedDown() && rt.ContainsWindowPoint(pointer))
        {
            _pressed = true;
            _pressedAt = pointer;
            Rect r = rt.rect;
            _grab = rt.ToCanvas(pointer) - new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        }
        if (_pressed && down)
        {
            if (!_dragging && Vector2.Distance(pointer, _pressedAt) >= dragThreshold)
            {
                _dragging = true;
                BeginDrag();
            }
            if (_dragging) Drag();
            return;
        }
        if (_dragging) EndDrag();
        _pressed = _dragging = false;
    }
}

/// <summary>
/// A promoted-game icon on the level-end panel. It shows its scene slot on one end screen and
/// the slot three higher on the next, by whether the count of such icons made so far is odd.
/// </summary>
public sealed class MoreGamesForEnd : Component
{
    /// <summary>Icons of this kind made in this run.</summary>
    public static int number;

    public int itemNumber;
    public int originalItemNumber;
    public int alternateItemNumber;
    public bool same;
    public Image? render;

    /// <summary>
    /// Where the icon's download runs; none is the icon itself. The end panels are hidden while
    /// the level plays, and a routine stops with its hidden object, so their scene gives one that stays.
    /// </summary>
    public Component? routineHost;

    protected override void Awake()
    {
        if (!FeedKeys.Allowed(Context.Prefs)) gameObject.SetActive(false);
        alternateItemNumber = itemNumber + 3;
        originalItemNumber = itemNumber;
        number++;
    }

    protected override void Start()
    {
        itemNumber = number % 2 != 0 ? originalItemNumber : alternateItemNumber;
        render = gameObject.GetComponent<Image>();
        ChangeIcon();
    }

    public void ChangeIcon()
    {
        same = false;
        PrefsStore prefs = Context.Prefs;
        string address;
        if (prefs.GetString(FeedKeys.Game(itemNumber)) == AdsIds.appId)
        {
            same = true;
            address = prefs.GetString(FeedKeys.Image(FeedKeys.SubstituteSlot));
        }
        else
        {
            address = prefs.GetString(FeedKeys.Image(itemNumber));
        }
        Component host = routineHost ?? this;
        if (host.isActiveAndEnabled) host.StartCoroutine(PromotedGameIcon.LoadIcon(address, render));
    }

    public void ImageClicked()
    {
        int slot = same ? FeedKeys.SubstituteSlot : itemNumber;
        PromotedGameIcon.Open(Context, nameof(MoreGamesForEnd), Context.Prefs.GetString(FeedKeys.Game(slot)));
    }
}

/// <summary>On the main menu: shows the rating prompt whenever the link feed allows it.</summary>
public sealed class CheckRating : Component
{
    public GameObject? incentiveRating;

    protected override void Start()
    {
        string value = Context.Prefs.GetString(FeedKeys.CanShowCustomPopup);
        Log.Info("Value : " + value);
        if (value == FeedKeys.Yes) incentiveRating?.SetActive(true);
    }
}

/// <summary>The rating prompt: its button sends the player to rate the game and credits 1000 coins.</summary>
public sealed class IncentiveRate : Component
{
    public const int Bonus = 1000;

    /// <summary>The store page where the game is rated; configuration, none built in.</summary>
    public string ratingAddress = "";

    public void Clicked()
    {
        PromotedGameIcon.Open(Context, nameof(IncentiveRate), ratingAddress);
        PrefsStore prefs = Context.Prefs;
        prefs.SetInt(FeedKeys.AlreadyRated, 1);
        prefs.Save();
        prefs.SetInt(FeedKeys.CoinCollected, prefs.GetInt(FeedKeys.CoinCollected) + Bonus);
        prefs.Save();
        gameObject.SetActive(false);
    }
}
