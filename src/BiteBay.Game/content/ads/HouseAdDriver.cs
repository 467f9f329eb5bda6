using BiteBay.Engine;

namespace BiteBay.Game.Content.Ads;

/// <summary>
/// The house networks' clock and screen: answers loads when their delay has passed, in real time
/// (an ad pauses the game, so game time would never get there), and holds the canvas the ads
/// draw on above every scene. While a full-screen ad is up it takes Escape and the pad's east
/// button for itself and keeps the key and pad focus on the ad's own buttons. It lives on an
/// object kept across scene loads and made before the first scene, so its frame step runs
/// before any scene component reads the keys.
/// </summary>
public sealed class HouseAdDriver : Component
{
    public const string ObjectName = "HouseAds";
    public const string CanvasName = "HouseAdCanvas";

    /// <summary>Above every scene canvas, the fault screen's included.</summary>
    public const int SortingOrder = 1000;

    private readonly List<(double Due, Action Run)> _pending = new();
    private readonly List<Action> _dueNow = new();
    private HouseAdPanel? _modal;
    private Button? _focusBefore;
    private float _timeScaleBefore = 1;

    /// <summary>The canvas the banners and the full-screen ads are built under.</summary>
    public GameObject Canvas { get; private set; } = null!;

    /// <summary>The banners' layer: below the full-screen ads.</summary>
    public GameObject BannerLayer { get; private set; } = null!;

    /// <summary>The full-screen ads' layer.</summary>
    public GameObject ModalLayer { get; private set; } = null!;

    public UiFactory Ui { get; private set; } = null!;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public HouseAdPanel? Modal => _modal;

    public static HouseAdDriver Create(EngineContext ctx)
    {
        GameObject go = ctx.CreateObject(ObjectName);
        HouseAdDriver d = go.AddComponent<HouseAdDriver>();
        d.Ui = new UiFactory(ctx);
        d.Canvas = d.Ui.Canvas(CanvasName, SortingOrder);
        d.BannerLayer = d.Ui.Group("HouseBanners", d.Canvas);
        d.ModalLayer = d.Ui.Group("HouseFullScreen", d.Canvas);
        ctx.DontDestroyOnLoad(go);
        ctx.DontDestroyOnLoad(d.Canvas);
        return d;
    }

    /// <summary>Runs <paramref name="run"/> on a later frame, once <paramref name="seconds"/> of real time have passed.</summary>
    public void After(double seconds, Action run) => _pending.Add((Context.Time.unscaledTimeAsDouble + Math.Max(0, seconds), run));

    /// <summary>Answers waiting for their time.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Marks a freshly built ad object as one that outlives scene loads, like the canvas it is on.</summary>
    public void Keep(GameObject adObject) => Context.DontDestroyOnLoad(adObject);

    /// <summary>Puts a full-screen ad up: the game pauses behind it and the focus moves to the ad's main button.</summary>
    public bool OpenModal(HouseAdPanel panel)
    {
        if (_modal != null) return false;
        _modal = panel;
        _focusBefore = Context.Ui.FocusedButton;
        _timeScaleBefore = Context.Time.timeScale;
        Context.Time.timeScale = 0;
        if (panel.MainButton != null) Context.Ui.Focus(panel.MainButton);
        return true;
    }

    /// <summary>Takes the full-screen ad down; the game's time and focus come back as they were.</summary>
    public void CloseModal(HouseAdPanel panel)
    {
        if (_modal != panel) return;
        _modal = null;
        Context.Time.timeScale = _timeScaleBefore;
        Context.Ui.ClearFocus();
        if (_focusBefore is { IsClickable: true } before) Context.Ui.Focus(before);
        _focusBefore = null;
    }

    protected override void Update()
    {
        double now = Context.Time.unscaledTimeAsDouble;
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Due > now) continue;
            _dueNow.Add(_pending[i].Run);
            _pending.RemoveAt(i);
        }
        // In the order they were asked, each guarded so a listener's throw cannot stop the others.
        for (int i = _dueNow.Count - 1; i >= 0; i--)
        {
            try
            {
                _dueNow[i]();
            }
            catch (Exception e)
            {
                Context.Log.Exception("House ads", e);
            }
        }
        _dueNow.Clear();

        HouseAdPanel? modal = _modal;
        if (modal == null) return;
        InputState input = Context.Input;
        // The pause key would open the pause panel under the ad; it is the ad's while it is up.
        ControlBindings keys = ControlBindings.Of(Context);
        ControlBinding pause = keys.Get(ControlAction.Pause), menuBack = keys.Get(ControlAction.MenuBack);
        bool padBack = keys.PadPressed(input, ControlAction.MenuBack);
        bool back = keys.KeyPressed(input, ControlAction.MenuBack) || padBack;
        // Read first: Escape pauses and closes alike, and a close takes it below anyway.
        if (pause.Key1 != Key.None) input.TakeKey(pause.Key1);
        if (pause.Key2 != Key.None) input.TakeKey(pause.Key2);
        if (back)
        {
            // Only a press that happened is taken: a take holds until the button is let go.
            input.TakeKey(Key.Escape);
            if (menuBack.Key1 != Key.None) input.TakeKey(menuBack.Key1);
            if (menuBack.Key2 != Key.None) input.TakeKey(menuBack.Key2);
            if (padBack) input.TakePadButton(menuBack.Pad);
            modal.Dismiss();
            return;
        }
        modal.Tick(Context.Time.unscaledDeltaTime);
        // A click on the dimmed game behind, or the end of a panel's focus, gives it back to the ad.
        if (Context.Ui.FocusedButton == null && modal.MainButton is { IsClickable: true } main) Context.Ui.Focus(main);
    }
}

/// <summary>A full-screen house ad: an interstitial's card or a video's clip.</summary>
public abstract class HouseAdPanel
{
    public GameObject Root { get; protected set; } = null!;

    /// <summary>The button that has the focus while the ad is up.</summary>
    public Button? MainButton { get; protected set; }

    /// <summary>Escape, the pad's east button or the X: the player closes the ad early.</summary>
    public abstract void Dismiss();

    /// <summary>A frame of real time while the ad is on screen.</summary>
    public virtual void Tick(float seconds) { }
}
