/*
 * Checks the layout of the gameplay, caption, menu and mission screens by measuring the widgets
 * that are drawn. A test opens a scenario, sets the window size, steps frames and brings a screen
 * up by clicks, manager calls or switching panels. AssertNothingOverlaps then has Collect walk
 * each active canvas into a flat list of rectangles with layer numbers, and compares the pairs
 * that share a layer. AssertReadable separately checks font size and opacity at 1280x720. The case
 * methods multiply window sizes by screen names, panels or text scales, and a test looks its
 * screen up again by name.
 */
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Content;

/// <summary>
/// Every screen of the game read as a player would: at 1280x720 no text is small, and from
/// 640x480 up (square and tall windows too) nothing drawn covers part of anything else: a widget
/// either sits wholly on another (a label on its box) or apart from it, inside the window, and
/// out of the frame-rate readout's strip along the top.
/// </summary>
[Collection("Statics")]
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Font size in pixels at 1280x720. The letters of the sans-serif font stand about four
    /// fifths of it tall, so 24 keeps even the smallest text about 20 pixels high.
    /// </summary>
    private const float SmallestText = 24;

    /// <summary>
    /// Width over height runs from 0.75 (540x720) to about 2.37 (2560x1080), so layouts anchored to
    /// either side or to the centre are squeezed both ways. A size added here reaches the tests
    /// that use WindowList as well as those that take this data directly.
    /// </summary>
    public static TheoryData<int, int> Windows() => new()
    {
        { 640, 480 },
        { 700, 700 },
        { 800, 600 },
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 540, 720 },
    };

    /// <summary>The gameplay screens a player meets, each shown the way play shows it.</summary>
    public static IEnumerable<(string Name, Action<GameScenario> Show)> GameplayScreens()
    {
        // Nothing to do: the objective panel is already open when a level starts.
        yield return ("objective", _ => { });
        yield return ("hunt", s =>
        {
            s.Confirm();
            s.Seconds(4.5f); // past the count-down
        }
        );
        yield return ("hunt with every pop", s =>
        {
            s.Confirm();
            // The score pop is switched on by hand and TargetMinus is called directly, so the pops
            // are up together without a bite having to be staged.
            s.ObjectNamed(ObjectNames.SplashScore).SetActive(true);
            s.Manager.TargetMinus();
            s.Frames();
        }
        );
        // Confirms without waiting, so the screen is measured while the count-down is still up;
        // the "hunt" entry waits 4.5 seconds to get past it.
        yield return ("count-down", s => s.Confirm());
        yield return ("starving", s =>
        {
            s.Confirm();
            // Low but above zero, so the hunt goes on during the second that follows instead of
            // ending in the failed screen.
            GameManager.CrocoHealthValue = 12;
            s.Seconds(1);
        }
        );
        yield return ("pause", s =>
        {
            s.Confirm();
            s.Click("btnPause");
        }
        );
        yield return ("complete", s =>
        {
            s.Confirm();
            s.Manager.LevelComplete();
            s.Seconds(1.1f);
        }
        );
        yield return ("failed", s =>
        {
            s.Confirm();
            // Zero health brings the failed screen through the game's own course, and 10.1 seconds
            // pass before it is measured.
            GameManager.CrocoHealthValue = 0;
            s.Seconds(10.1f);
        }
        );
    }

    /// <summary>
    /// Carries the screen's name and not its action, because plain numbers and strings let the test
    /// runner list each case separately; Show turns the name back into the action. Seven windows by
    /// eight screens make 56 cases.
    /// </summary>
    public static TheoryData<int, int, string> GameplayCases()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in WindowList())
        {
            foreach (var (name, _) in GameplayScreens()) data.Add(w, h, name);
        }
        return data;
    }

    private static IEnumerable<(int, int)> WindowList()
    {
        // TheoryData yields its rows as object arrays, so the boxed integers are cast back for the
        // case methods to combine.
        foreach (object[] row in Windows()) yield return ((int)row[0], (int)row[1]);
    }

    [Theory]
    [MemberData(nameof(GameplayCases))]
    public void Gameplay_screens_keep_their_widgets_apart_at_every_window_size(int width, int height, string screen)
    {
        // The crocodile: its touch controls add the grow and shrink buttons to the shark's.
        using var s = GameScenario.Level(4, predator: 1);
        // The size is set and a frame run before the screen is shown, so the canvases have taken
        // the new size by the time widgets appear.
        SetWindow(s, width, height);
        s.Frames();
        Show(s, screen);
        AssertNothingOverlaps(s, $"{screen}, {width}x{height}");
    }

    /// <summary>
    /// Crosses window sizes with text scales, and takes each pair twice: once with the touch
    /// controls hidden and once with them drawn.
    /// </summary>
    public static TheoryData<int, int, int, bool> CaptionCases()
    {
        var data = new TheoryData<int, int, int, bool>();
        foreach (var (w, h) in WindowList())
        {
            foreach (int scale in AccessOptions.TextScales)
            {
                data.Add(w, h, scale, false);
                data.Add(w, h, scale, true);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CaptionCases))]
    public void Three_captions_keep_apart_from_the_hunt_at_every_window_and_text_size(int width, int height, int textScale, bool touchDrawn)
    {
        // Captions and text scale are seeded as preferences, so the level starts with them in
        // force rather than changing them during play.
        using var s = GameScenario.Level(4, predator: 1, seed: p =>
        {
            p.SetInt(AccessOptions.CaptionsKey, 1);
            p.SetInt(AccessOptions.TextScaleKey, textScale);
        });
        SetWindow(s, width, height);
        s.Frames();
        s.Confirm();
        s.Seconds(4.5f);
        GameObject touch = s.Manager.touchControls!;
        TouchRig rig = touch.GetComponent<TouchRig>()!;
        if (touchDrawn)
        {
            // A press on the stick, as a finger would: the rig is drawn from then on.
            InputState input = s.Context.Input;
            Canvas canvas = touch.GetComponentInParent<Canvas>()!;
            input.mouseIsTouch = true;
            // The stick's centre is in canvas units and the pointer in window pixels, hence the
            // multiplication: at a scale factor of 1.5, a centre at x 200 is pressed at x 300.
            input.mousePosition = s.ObjectNamed("StickBase").GetComponent<RectTransform>()!.rect.center * canvas.scaleFactor;
            input.mouseButton0Raw = true;
            s.Frames();
            // The release matters as much as the press: the rig must stay shown after the finger
            // lifts, which the assertion below confirms.
            input.mouseButton0Raw = false;
            s.Frames();
            Assert.True(rig.shown, "the on-screen controls are drawn");
        }
        AudioSource speaker = s.Context.CreateObject("TestSpeaker").AddComponent<AudioSource>();
        foreach (AudioClip clip in new[] { SoundBank.Scream(0), SoundBank.Bite, SoundBank.Smash }) speaker.PlayOneShot(clip);
        s.Frames();
        // Captions count from zero, so Caption2 is the third. Without this check the layout could
        // pass with fewer captions up than the test is meant to measure.
        Assert.True(s.IsShown("Caption2"), "three captions are up");
        // What the window shows: a rig not in use is not drawn.
        if (!rig.shown) touch.SetActive(false);

        AssertNothingOverlaps(s, $"captions at {textScale}%, touch controls {(touchDrawn ? "drawn" : "hidden")}, {width}x{height}");
    }

    public static TheoryData<int, int, int> MissionCaptionCases()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in WindowList())
        {
            foreach (int scale in AccessOptions.TextScales) data.Add(w, h, scale);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(MissionCaptionCases))]
    public void Three_captions_keep_above_a_chase_s_clock_and_speed_at_every_window_and_text_size(int width, int height, int textScale)
    {
        // ConfirmObjective starts the mission without a click on its panel, and the six seconds
        // below bring it to the point where the clock and speed boxes are up.
        using var s = GameScenario.Start(new GameLaunchOptions { Mode = 1, Level = 0, ConfirmObjective = true }, seed: p =>
        {
            p.SetInt(AccessOptions.CaptionsKey, 1);
            p.SetInt(AccessOptions.TextScaleKey, textScale);
        });
        SetWindow(s, width, height);
        s.Seconds(6);
        Assert.True(s.IsShown("ClockBox") && s.IsShown("SpeedBox"), "the chase's clock and speed are up");
        AudioSource speaker = s.Context.CreateObject("TestSpeaker").AddComponent<AudioSource>();
        foreach (AudioClip clip in new[] { SoundBank.Bite, SoundBank.Siren, SoundBank.CarCrash, SoundBank.Scream(0) }) speaker.PlayOneShot(clip);
        s.Frames();
        Assert.True(s.IsShown("Caption2"), "three captions are up");
        // What the window shows: a rig not in use is not drawn.
        if (s.Context.FindObjectOfType<TouchRig>() is { shown: false } rig) rig.gameObject.SetActive(false);

        AssertNothingOverlaps(s, $"chase captions at {textScale}%, {width}x{height}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_accessibility_page_keeps_its_widgets_apart_at_every_window_size(int width, int height)
    {
        using var s = GameScenario.Scene("Zorv_Menu1");
        SetWindow(s, width, height);
        s.Frames(2);
        s.Click("btnSetting");
        s.Click(MenuPanels.btnTabAccess);
        s.Frames(2);
        // Proves that the accessibility tab is really open; otherwise the overlap check could pass
        // on another page of the settings.
        Assert.True(s.IsShown(MenuPanels.btnTextLarger));
        AssertNothingOverlaps(s, $"accessibility page, {width}x{height}");
    }

    public static TheoryData<int, int, string> MenuCases()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in WindowList())
        {
            foreach (string panel in MenuPanels.Openable) data.Add(w, h, panel);
            // The loading panel is added by hand because the cases should cover it along with the
            // panels in Openable.
            data.Add(w, h, MenuPanels.Loading);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(MenuCases))]
    public void The_menu_keeps_its_widgets_apart_at_every_window_size(int width, int height, string panel)
    {
        using var s = GameScenario.Scene("Zorv_Menu1");
        SetWindow(s, width, height);
        s.Frames(2);
        // The first menu is already open when the scene starts. Another panel is switched on
        // directly and the first menu switched off, or the widgets of both would be collected
        // together.
        if (panel != MenuPanels.FirstMenu)
        {
            s.ObjectNamed(MenuPanels.FirstMenu).SetActive(false);
            s.ObjectNamed(panel).SetActive(true);
        }
        s.Frames(2);
        AssertNothingOverlaps(s, $"menu {panel}, {width}x{height}");
    }

    /// <summary>The mission screens a driver meets: (mission kind, screen, how play shows it).</summary>
    public static IEnumerable<(string Kind, string Name, Action<GameScenario, MissionHud> Show)> MissionScreens()
    {
        // Puts the screen in its driving state: the objective panel is out of the way and the
        // touch controls are up, so they are measured against the mission's own widgets.
        static void Drive(GameScenario s)
        {
            s.ObjectNamed("ObjectivePanel").SetActive(false);
            s.ObjectNamed("TouchControls").SetActive(true);
        }
        yield return (MissionLayoutFile.Chase, "objective", (_, _) => { });
        yield return (MissionLayoutFile.Chase, "count-down", (s, h) =>
        {
            Drive(s);
            h.Text1!.SetActive(true);
        }
        );
        yield return (MissionLayoutFile.Chase, "go", (s, h) =>
        {
            Drive(s);
            h.Go!.SetActive(true);
        }
        );
        yield return (MissionLayoutFile.Escape, "driving", (s, h) =>
        {
            Drive(s);
            // The readout is given two real objects to measure between, and the speed a two-digit
            // value, so both are measured with content in them.
            h.GoalReadout!.from = s.ObjectNamed("Car").transform;
            h.GoalReadout.target = s.ObjectNamed("Spawn").transform;
            h.SpeedText!.text = "88";
        }
        );
        yield return (MissionLayoutFile.Rescue, "waiting", (s, h) =>
        {
            Drive(s);
            // The bar, its part-filled image and a long instruction are set directly, so the
            // waiting screen can be measured without driving to the patient.
            h.LoadingBar!.SetActive(true);
            s.Manager.LoadingImg!.fillAmount = 0.6f;
            h.InstructionText!.GetComponent<Text>()!.text = "Well Done Now Shift The Patient In Hospital";
        }
        );
        yield return (MissionLayoutFile.Rescue, "pick dialog", (s, h) =>
        {
            Drive(s);
            h.PickDialog!.SetActive(true);
        }
        );
    }

    public static TheoryData<int, int, string, string> MissionCases()
    {
        var data = new TheoryData<int, int, string, string>();
        foreach (var (w, h) in WindowList())
        {
            // Kind and name go in together because the test needs both: the kind chooses the
            // mission to open, and the pair finds the screen. Seven windows by six screens make 42
            // cases.
            foreach (var (kind, name, _) in MissionScreens()) data.Add(w, h, kind, name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(MissionCases))]
    public void Mission_screens_keep_their_widgets_apart_at_every_window_size(int width, int height, string kind, string screen)
    {
        using var s = MissionHudTests.Hud(MissionHudTests.MissionOf(kind), out MissionHud hud);
        SetWindow(s, width, height);
        // First throws when no screen matches, so a misspelt case fails instead of measuring the
        // wrong screen.
        MissionScreens().First(m => m.Kind == kind && m.Name == screen).Show(s, hud);
        s.Frames(2);
        AssertNothingOverlaps(s, $"{kind} {screen}, {width}x{height}");
        // Readability is checked at this one size because SmallestText is a pixel limit stated for
        // 1280x720.
        if ((width, height) == (1280, 720)) AssertReadable(s);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_mission_row_and_its_objective_keep_apart_at_every_window_size(int width, int height)
    {
        using var s = GameScenario.Scene("Zorv_Menu1", seed: p =>
        {
            // Seeds the mission mode and its unlocked levels, so the level selection shows the
            // mission row and its button can be clicked.
            p.SetInt("mode", 1);
            p.SetInt("UnlockLevelEsc", 4);
        });
        SetWindow(s, width, height);
        s.Frames(2);
        s.ObjectNamed(MenuPanels.FirstMenu).SetActive(false);
        s.ObjectNamed(MenuPanels.LevelSelection).SetActive(true);
        s.Frames(2);
        AssertNothingOverlaps(s, $"mission row, {width}x{height}");
        // The row is measured on its own first; this click then opens the objective, and the
        // result is measured again.
        s.Click(MenuPanels.LevelButton(1, 1));
        s.Frames(2);
        AssertNothingOverlaps(s, $"mission objective, {width}x{height}");
    }

    [Theory]
    [InlineData("Gameplay")]
    [InlineData("Zorv_Menu1")]
    [InlineData("Zorv_Start")]
    public void No_text_is_smaller_than_readable_or_see_through_at_720p(string scene)
    {
        // Gameplay is opened as a level with the crocodile, whose touch controls have the extra
        // grow and shrink buttons, so any text on them is read too.
        using var s = scene == "Gameplay" ? GameScenario.Level(0, predator: 1) : GameScenario.Scene(scene);
        SetWindow(s, 1280, 720);
        s.Frames();
        var texts = new List<Text>();
        s.Context.FindObjectsOfType(texts, includeInactive: true);
        // An empty list would pass the loop in AssertReadable without checking anything.
        Assert.NotEmpty(texts);
        AssertReadable(texts);
    }

    private static void AssertReadable(GameScenario s)
    {
        var texts = new List<Text>();
        s.Context.FindObjectsOfType(texts, includeInactive: true);
        AssertReadable(texts);
    }

    private static void AssertReadable(List<Text> texts)
    {
        foreach (Text t in texts)
        {
            Canvas? canvas = t.gameObject.GetComponentInParent<Canvas>();
            // Font size is in canvas units, so it is scaled to pixels: size 16 at a factor of 1.5
            // gives 24 and just passes. A text with no canvas found above it counts at its plain
            // size.
            float px = t.fontSize * (canvas?.scaleFactor ?? 1);
            Assert.True(px >= SmallestText, $"'{t.gameObject.name}' ({t.text}) is {px} px");
            Assert.True(t.color.a >= 1f, $"'{t.gameObject.name}' ({t.text}) is see-through ({t.color.a})");
        }
    }

    /// <summary>
    /// Only stores the size. Callers step at least one frame before they measure, so that the
    /// layout can follow it.
    /// </summary>
    private static void SetWindow(GameScenario s, int width, int height)
    {
        s.Context.Screen.width = width;
        s.Context.Screen.height = height;
    }

    private static void Show(GameScenario s, string screen)
    {
        foreach (var (name, show) in GameplayScreens())
        {
            if (name == screen)
            {
                show(s);
                return;
            }
        }
        // An unknown name is an error, since returning quietly would leave whatever screen was up
        // to be measured in its place.
        throw new ArgumentException(screen);
    }

    /// <summary>A widget as drawn; a full-window backdrop (a panel's dimming) starts a new layer over everything before it.</summary>
    private readonly record struct Drawn(string Name, Rect Rect, int Layer);

    private static void AssertNothingOverlaps(GameScenario s, string what)
    {
        var drawn = new List<Drawn>();
        foreach (Canvas canvas in s.Context.Ui.Canvases)
        {
            if (!canvas.isActiveAndEnabled) continue;
            Rect screen = canvas.Size;
            // Each canvas starts one layer above the last widget collected, so widgets on
            // different canvases are not compared with one another.
            int layer = drawn.Count == 0 ? 0 : drawn[^1].Layer + 1;
            Collect(canvas.gameObject, screen, ref layer, drawn);
            // The readout's label spans the width at the top, two hundredths of the height tall.
            float readout = s.Context.Screen.height * 2 / 100 / canvas.scaleFactor;
            // The strip is worked out in pixels and divided by the scale factor to match the
            // rectangles: a window 700 high has a strip of 14 pixels, which is 7 units at a factor
            // of 2.
            foreach (Drawn d in drawn)
            {
                Assert.True(Inside(d.Rect, screen), $"{what}: '{d.Name}' {d.Rect} leaves the window {screen}");
                // The arguments are reversed on purpose: this asks whether the widget covers the
                // whole window. Such a backdrop has to reach into the top strip, so it is excused
                // from that rule.
                bool fullScreen = Inside(screen, d.Rect);
                Assert.True(fullScreen || d.Rect.y >= readout - 0.01f, $"{what}: '{d.Name}' {d.Rect} reaches into the frame-rate readout's strip ({readout:0.#} high)");
            }
        }
        // With nothing collected the pair loop would pass, so a screen that failed to appear must
        // be caught here.
        Assert.NotEmpty(drawn);
        for (int i = 0; i < drawn.Count; i++)
        {
            for (int j = i + 1; j < drawn.Count; j++)
            {
                if (drawn[i].Layer != drawn[j].Layer) continue;
                Rect a = drawn[i].Rect, b = drawn[j].Rect;
                // Up to half a square unit of shared area counts as apart, which absorbs rounding
                // where two widgets touch.
                bool apart = Overlap(a, b) <= 0.5f;
                // Nesting is allowed either way round. A label from x 10 to 90 on a box from 0 to
                // 100 passes when its height fits too; one from 60 to 120 on the same row sticks
                // out and fails.
                Assert.True(apart || Inside(a, b) || Inside(b, a), $"{what}: '{drawn[i].Name}' {a} and '{drawn[j].Name}' {b} overlap");
            }
        }
    }

    /// <summary>Every widget that puts something on screen: a visible image, bar or non-empty text.</summary>
    private static void Collect(GameObject go, Rect screen, ref int layer, List<Drawn> into)
    {
        // Checking the object's own flag is enough, because the walk stops here and does not reach
        // the children of an inactive parent.
        if (!go.activeSelf) return;
        RectTransform? rt = go.GetComponent<RectTransform>();
        Graphic? g = go.GetComponent<Graphic>();
        // A widget that draws nothing is left out of the list, but its children are still visited
        // below, so an invisible container does not hide its contents.
        if (rt != null && g != null && g.enabled && g.renderedAlpha > 0 && (g is not Text t || t.displayedText.Length > 0))
        {
            Rect r = rt.rect;
            // The layer rises before the widget is added, so a backdrop belongs to the layer it
            // opens. A label, a backdrop and then a box get layers 0, 1 and 1, and the label is
            // not compared with the box.
            if (g is Image && Inside(screen, r)) layer++;
            into.Add(new Drawn(go.name, r, layer));
        }
        // Parents come before children and siblings keep their order. The layer is passed by
        // reference, so a backdrop deep in one branch also raises the widgets visited after it.
        for (int i = 0; i < go.transform.childCount; i++) Collect(go.transform.GetChild(i).gameObject, screen, ref layer, into);
    }

    /// <summary>
    /// Equal edges count as inside, with 0.01 of slack on each side for floating-point error.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.x >= outer.x - 0.01f && inner.y >= outer.y - 0.01f && inner.xMax <= outer.xMax + 0.01f && inner.yMax <= outer.yMax + 0.01f;

    private static float Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.xMax, b.xMax) - MathF.Max(a.x, b.x);
        float h = MathF.Min(a.yMax, b.yMax) - MathF.Max(a.y, b.y);
        // Both sides must be positive: two rectangles apart in both directions have two negative
        // spans, whose product would look like an area. Spans of 2 and 5 give 10, and touching
        // edges give 0.
        return w > 0 && h > 0 ? w * h : 0;
    }
}
