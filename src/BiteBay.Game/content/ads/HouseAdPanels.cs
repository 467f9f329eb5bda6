/*
 * Builds and runs the two full-screen ads, a promotion card and an animated clip. A constructor
 * creates the object tree under the driver's modal layer, but the game pauses only once the panel
 * is passed to HouseAdDriver.OpenModal, which gives the focus to MainButton. While the panel is
 * up, the driver calls Dismiss on a back press and Tick on its other frames, with unscaled time
 * because the time scale is then zero. Both panels end through one private method, guarded by
 * _done, which removes the tree, releases the driver and only then reports to the callbacks.
 */
using System.Globalization;
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content.Ads;

/// <summary>
/// A house interstitial on screen: the promotion card over a dark backdrop, an X to close it and
/// a "Play it" button, which counts as following the ad out of the game (it only closes the ad).
/// </summary>
public sealed class HouseInterstitialPanel : HouseAdPanel
{
    private readonly HouseAdDriver _driver;
    private readonly Action _closed;
    private readonly Action _left;
    private bool _done;

    /// <summary>
    /// The index is zero-based and goes unchanged to the card, so it must suit the kind of
    /// promotion. Neither callback runs from here; they are kept for Finish.
    /// </summary>
    public HouseInterstitialPanel(HouseAdDriver driver, HousePromotion what, int index, Action closed, Action left)
    {
        _driver = driver;
        _closed = closed;
        _left = left;
        UiFactory ui = driver.Ui;
        Root = HouseAdVisuals.Backdrop(ui, HouseAdNames.Interstitial, driver.ModalLayer);
        GameObject card = HouseAdVisuals.PromotionCard(ui, Root, what, index);
        Button close = HouseAdVisuals.CloseButton(ui, card);
        close.AddListener(Dismiss);
        Button play = ui.Button(HouseAdNames.Play, card, "Play it", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -40), new Vector2(260, 76), Palette.PrimaryButton, 32);
        play.AddListener(Play);
        // The focus starts on the play button, so a confirm press follows the ad, while the back
        // keys reach Dismiss through the driver.
        MainButton = play;
        driver.Keep(Root);
    }

    public override void Dismiss() => Finish(left: false);

    private void Play() => Finish(left: true);

    /// <summary>
    /// The X, the back keys and the play button all end here. A second call returns at once, so the
    /// callbacks run at most once.
    /// </summary>
    private void Finish(bool left)
    {
        if (_done) return;
        _done = true;
        _driver.Context.Destroy(Root);
        Root.SetActive(false);
        // Frees the driver's modal slot and restores time and focus before the callbacks run.
        // OpenModal returns false while a panel is up, so a callback that opens another ad depends
        // on this order.
        _driver.CloseModal(this);
        // Following the ad reports twice, left and then closed; a plain dismissal reports closed
        // alone.
        if (left) _left();
        _closed();
    }
}

/// <summary>
/// A house video on screen: a short clip of the bay drawn with interface images (the shark
/// cruising past swimmers, the sun, the waves), a progress bar, the seconds left, an X that ends
/// it early and a skip button that appears after the configured seconds.
/// </summary>
public sealed class HouseVideoPanel : HouseAdPanel
{
    /// <summary>
    /// The clip's size in canvas units. Positions inside it count from its top-left corner, with y
    /// growing downwards.
    /// </summary>
    private const float ClipWidth = 960, ClipHeight = 440, FoamInset = 12;

    // The shark swims between these x positions in the clip and fades in and out at their ends.
    private const float SwimFrom = 150, SwimTo = ClipWidth - 150, FadeSpan = 70, SwimDepth = 214;

    private readonly HouseAdDriver _driver;
    private readonly Action<ShowResult> _ended;
    private readonly double _length, _skipAfter;
    private readonly RectTransform _shark, _fin, _wave;
    private readonly RectTransform[] _swimmers = new RectTransform[3];
    /// <summary>
    /// The images that fade together. The fin is in this list too, although it hangs under the clip
    /// and not under the shark's node.
    /// </summary>
    private readonly List<Image> _sharkParts = new();
    private readonly Image _progress;
    private readonly Text _countdown;
    private readonly Button _skip;
    private double _elapsed;
    /// <summary>
    /// Starts at -1, which no countdown value equals, so the first Tick writes the text.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _done;

    /// <summary>
    /// The length must be above zero: the Tick(0) at the end would otherwise finish the ad and call
    /// the callback from inside the constructor. The rewarded flag changes only the caption; the
    /// callback gets the result and the panel grants nothing itself.
    /// </summary>
    public HouseVideoPanel(HouseAdDriver driver, double lengthSeconds, double skipAfterSeconds, bool rewarded, Action<ShowResult> ended)
    {
        _driver = driver;
        _ended = ended;
        _length = lengthSeconds;
        _skipAfter = skipAfterSeconds;
        UiFactory ui = driver.Ui;
        Root = HouseAdVisuals.Backdrop(ui, HouseAdNames.Video, driver.ModalLayer);
        var centre = new Vector2(0.5f, 0.5f);
        var topLeft = Vector2.Zero;

        GameObject clip = ui.Node("Clip", Root);
        ui.Rect(clip).Place(centre, centre, new Vector2(0, -30), new Vector2(ClipWidth, ClipHeight));
        clip.AddComponent<Image>(i =>
        {
            i.color = Color.Hex("#7FD3F0");
            i.cornerRadius = 18;
            i.raycastTarget = false;
        });
        ui.ImageAt("Sun", clip, topLeft, centre, new Vector2(800, 80), new Vector2(90, 90), Color.Hex("#FFE082"), SpriteFactory.Disc());
        ui.ImageAt("Hills", clip, topLeft, topLeft, new Vector2(0, 150), new Vector2(ClipWidth, 40), Palette.Hill, corner: 18);
        // The bands meet without a gap: the sea runs from 170 to 170 + 200 = 370, and the sand
        // from there to 370 + 70 = 440, the clip's height.
        ui.ImageAt("Sea", clip, topLeft, topLeft, new Vector2(0, 170), new Vector2(ClipWidth, 200), Palette.SeaShallow);
        ui.ImageAt("DeepSea", clip, topLeft, topLeft, new Vector2(0, 250), new Vector2(ClipWidth, 120), Palette.SeaDeep.WithAlpha(0.7f));
        _wave = ui.ImageAt("Foam", clip, topLeft, topLeft, new Vector2(FoamInset, 166), new Vector2(ClipWidth - 2 * FoamInset, 8), Color.white.WithAlpha(0.6f), corner: 4).rectTransform!;
        ui.ImageAt("Sand", clip, topLeft, topLeft, new Vector2(0, 370), new Vector2(ClipWidth, 70), Palette.Sand, corner: 18);
        for (int i = 0; i < _swimmers.Length; i++)
        {
            _swimmers[i] = ui.ImageAt("Swimmer" + i, clip, topLeft, centre, new Vector2(200 + 280 * i, 190), new Vector2(26, 26), Color.Hex(i == 1 ? "#F2C7A5" : "#C68B59"), SpriteFactory.Disc()).rectTransform!;
        }

        GameObject shark = ui.Node("Shark", clip);
        _shark = ui.Rect(shark).Place(topLeft, centre, new Vector2(-150, 260), new Vector2(220, 70));
        // The two lobes of the tail, one up and one down, behind the body.
        _sharkParts.Add(ui.ImageAt("TailUp", shark, new Vector2(0, 0.5f), centre, new Vector2(6, -18), new Vector2(34, 40), Color.Hex("#5A7690"), SpriteFactory.Triangle(true)));
        _sharkParts.Add(ui.ImageAt("TailDown", shark, new Vector2(0, 0.5f), centre, new Vector2(6, 18), new Vector2(34, 40), Color.Hex("#5A7690"), SpriteFactory.Triangle(false)));
        _sharkParts.Add(ui.ImageAt("Body", shark, centre, centre, new Vector2(10, 0), new Vector2(190, 56), Color.Hex("#6E8CA6"), corner: 28));
        _sharkParts.Add(ui.ImageAt("Belly", shark, centre, centre, new Vector2(20, 14), new Vector2(140, 20), Color.Hex("#F2F5F7"), corner: 10));
        _sharkParts.Add(ui.ImageAt("Eye", shark, new Vector2(1, 0.5f), centre, new Vector2(-40, -8), new Vector2(9, 9), Color.Hex("#1B2633"), SpriteFactory.Disc()));
        Image fin = ui.ImageAt("Fin", clip, topLeft, new Vector2(0.5f, 1), new Vector2(-150, 172), new Vector2(44, 48), Color.Hex("#5A7690"), SpriteFactory.Triangle(true));
        _sharkParts.Add(fin);
        _fin = fin.rectTransform!;

        HouseAdVisuals.AdTag(ui, clip, new Vector2(16, 16));
        ui.LabelAt("Caption", clip, rewarded ? "Watch to the end for your reward" : "Bite Bay in action", 28, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(640, 40), TextAnchor.MiddleCenter, Palette.TextLight, localize: true).bold = true;

        Image track = ui.ImageAt("ProgressTrack", Root, centre, centre, new Vector2(-40, ClipHeight / 2 + 10), new Vector2(ClipWidth - 80, 14), Color.white.WithAlpha(0.2f), corner: 7);
        _progress = ui.ImageAt("Progress", track.gameObject, topLeft, topLeft, Vector2.Zero, new Vector2(ClipWidth - 80, 14), Palette.PrimaryButton, corner: 7);
        // With the filled type, fillAmount shows a share of the bar, so Tick never has to resize
        // it.
        _progress.type = ImageType.Filled;
        _progress.fillAmount = 0;
        _countdown = ui.LabelAt("SecondsLeft", Root, "", 26, centre, centre, new Vector2(ClipWidth / 2 - 30, ClipHeight / 2 + 10), new Vector2(60, 40), TextAnchor.MiddleCenter, Palette.TextGold);
        _countdown.bold = true;

        Button close = HouseAdVisuals.CloseButton(ui, clip);
        close.AddListener(Dismiss);
        _skip = ui.Button(HouseAdNames.Skip, Root, "Skip", centre, centre, new Vector2(ClipWidth / 2 - 90, ClipHeight / 2 + 70), new Vector2(180, 64), Palette.SecondaryButton, 30);
        _skip.AddListener(Dismiss);
        // A delay of zero or less shows the button from the start. Otherwise it stays hidden and
        // the X is the main button until Tick swaps them.
        _skip.gameObject.SetActive(_skipAfter <= 0);
        MainButton = _skip.gameObject.activeSelf ? _skip : close;
        driver.Keep(Root);
        // Puts the moving parts and the countdown in their state at time zero, so the first
        // picture does not show the placeholder positions given above.
        Tick(0);
    }

    /// <summary>Seconds of the clip played.</summary>
    public double Elapsed => _elapsed;

    public bool CanSkip => _skip.gameObject.activeSelf;

    /// <summary>
    /// The X, the skip button and the back keys all report Skipped; only a clip that Tick plays to
    /// its length reports Finished.
    /// </summary>
    public override void Dismiss() => End(ShowResult.Skipped);

    public override void Tick(float seconds)
    {
        if (_done) return;
        _elapsed += seconds;
        if (_elapsed >= _length)
        {
            End(ShowResult.Finished);
            return;
        }
        float t = (float)_elapsed;
        // The shark crosses the bay every six seconds, rising and sinking a little as it swims,
        // surfacing at one side and diving at the other.
        float x = SwimFrom + (SwimTo - SwimFrom) * (t / 6f % 1f);
        float bob = MathF.Sin(t * 3.1f) * 4;
        // Opacity grows with the distance to the nearer end and is full from 70 units on. At x =
        // 185 it is 35 / 70 = 0.5. It is zero at both ends, which hides the jump back from 810 to
        // 150.
        float alpha = Math.Clamp(MathF.Min(x - SwimFrom, SwimTo - x) / FadeSpan, 0, 1);
        for (int i = 0; i < _sharkParts.Count; i++) _sharkParts[i].SetAlpha(alpha);
        _shark.Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(x, SwimDepth + bob), new Vector2(220, 70));
        // The fin's pivot is its bottom edge, set at 214 - 24 = 190 before the bob. The body's top
        // is at 214 - 28 = 186, so the two overlap by 4 units and the fin stands out of the water.
        // The 10 matches the body's offset in the shark's node.
        _fin.Place(Vector2.Zero, new Vector2(0.5f, 1), new Vector2(x + 10, SwimDepth + bob - 24), new Vector2(44, 48));
        _wave.Place(Vector2.Zero, Vector2.Zero, new Vector2(FoamInset, 166 + MathF.Sin(t * 2) * 2), new Vector2(ClipWidth - 2 * FoamInset, 8));
        for (int i = 0; i < _swimmers.Length; i++)
        {
            // The 1.7 per index shifts the phase, so the swimmers do not bob in step.
            _swimmers[i].Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(200 + 280 * i, 190 + MathF.Sin(t * 2.4f + i * 1.7f) * 5), new Vector2(26, 26));
        }
        _progress.fillAmount = (float)(_elapsed / _length);
        // Rounded up, so with 0.3 seconds left it shows 1; zero is never shown because the clip
        // has ended by then.
        int left = (int)Math.Ceiling(_length - _elapsed);
        if (left != _shownSeconds)
        {
            _shownSeconds = left;
            _countdown.text = left.ToString(CultureInfo.InvariantCulture);
        }
        // Runs once, as the button stays active afterwards. A delay not below the clip's length
        // never gets here, and the X remains the only button to leave early.
        if (!_skip.gameObject.activeSelf && _elapsed >= _skipAfter)
        {
            _skip.gameObject.SetActive(true);
            // Set along with the focus, because the driver returns a lost focus to MainButton.
            MainButton = _skip;
            _driver.Context.Ui.Focus(_skip);
        }
    }

    /// <summary>
    /// Same order as the interstitial's end: the tree goes and the driver is released before the
    /// callback hears the result.
    /// </summary>
    private void End(ShowResult result)
    {
        if (_done) return;
        _done = true;
        _driver.Context.Destroy(Root);
        Root.SetActive(false);
        _driver.CloseModal(this);
        _ended(result);
    }
}
