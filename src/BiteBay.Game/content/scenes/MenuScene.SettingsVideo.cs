using System.Globalization;
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class MenuScene
{
    /// <summary>The settings page for the window mode, vsync, frame cap and resolution scale.</summary>
    private static void VideoPage(UiFactory ui, GameObject page, Zorv_SoundManager sound)
    {
        VideoPageControls controls = page.AddComponent<VideoPageControls>(c => c.sound = sound);

        SettingsRowLabel(ui, page, "WindowModeLabel", "Window", 0);
        // In the order of WindowMode's values, which the controller shows by index.
        controls.modeToggles = ChoiceRow(ui, page, 0,
            [(MenuPanels.btnWindowed, "Windowed"), (MenuPanels.btnBorderless, "Borderless"), (MenuPanels.btnFullscreen, "Fullscreen")],
            160, 176, 24, i => controls.SetMode((WindowMode)i));

        SettingsRowLabel(ui, page, "VSyncLabel", "VSync", 1);
        Button vsync = ui.Button(MenuPanels.btnVSync, page, "On", Top, Top, new Vector2(SettingsControlX, SettingsRow(1)), new Vector2(200, SettingsRowHeight), Palette.SecondaryButton, 28);
        controls.vsyncCaption = vsync.gameObject.GetComponentInChildren<Text>();
        controls.vsyncFill = vsync.gameObject.GetComponent<Image>();
        vsync.AddListener(controls.FlipVSync);

        controls.capCaption = StepperRow(ui, page, 2, "FrameCapLabel", "Frame cap", MenuPanels.btnFrameCapDown, MenuPanels.btnFrameCapUp, "FrameCapValue", controls.StepCap);
        controls.scaleCaption = StepperRow(ui, page, 3, "ResolutionScaleLabel", "Resolution scale", MenuPanels.btnScaleDown, MenuPanels.btnScaleUp, "ResolutionScaleValue", controls.StepScale);
        controls.Show();
    }

    /// <summary>A "&lt;  value  &gt;" row; the value's text is returned for the controller to fill.</summary>
    private static Text StepperRow(UiFactory ui, GameObject page, int row, string labelName, string label, string down, string up, string valueName, Action<int> step)
    {
        SettingsRowLabel(ui, page, labelName, label, row);
        GameObject box = ui.Node(valueName, page);
        ui.Rect(box).Place(Top, Top, new Vector2(SettingsControlX, SettingsRow(row)), new Vector2(300, SettingsRowHeight));
        box.AddComponent<Image>(im =>
        {
            im.color = new Color(1, 1, 1, 0.12f);
            im.cornerRadius = 22;
            im.borderWidth = 2;
            im.borderColor = Palette.PanelBorder;
        });
        Text value = ui.Label("Caption", box, "", 28, Vector2.Zero, new Vector2(300, SettingsRowHeight), localize: true);
        value.bold = true;
        ui.Button(down, page, "<", Top, Top, new Vector2(SettingsControlX - 214, SettingsRow(row)), new Vector2(SettingsRowHeight, SettingsRowHeight), Palette.SecondaryButton, 34).AddListener(() => step(-1));
        ui.Button(up, page, ">", Top, Top, new Vector2(SettingsControlX + 214, SettingsRow(row)), new Vector2(SettingsRowHeight, SettingsRowHeight), Palette.SecondaryButton, 34).AddListener(() => step(1));
        return value;
    }
}

/// <summary>
/// The video page's controller: writes the player's choices into the display settings (the
/// window host applies them the next frame) and the prefs store, and shows the settings as they
/// stand, F11's changes included.
/// </summary>
public sealed class VideoPageControls : Component
{
    public Zorv_SoundManager? sound;
    public Toggle[] modeToggles = [];
    public Text? vsyncCaption;
    public Image? vsyncFill;
    public Text? capCaption;
    public Text? scaleCaption;

    private int _shownVersion = int.MinValue;

    private DisplaySettings Display => Context.Services.Display;

    public void SetMode(WindowMode mode) => Change(d => d.Mode = mode);

    public void FlipVSync() => Change(d => d.VSync = !d.VSync);

    public void StepCap(int steps) => Change(d => d.FrameCap = DisplaySettings.StepCap(d.FrameCap, steps));

    public void StepScale(int steps) => Change(d => d.ResolutionScalePercent = DisplaySettings.ClampScale(d.ResolutionScalePercent + steps * DisplaySettings.ScaleStepPercent));

    private void Change(Action<DisplaySettings> change)
    {
        DisplaySettings d = Display;
        change(d);
        d.Changed();
        d.StoreChoices(Context.Prefs);
        sound?.btnClickSound();
        Show();
    }

    protected override void Update()
    {
        // F11 may have changed the mode while the page is open.
        if (Display.Version != _shownVersion) Show();
    }

    /// <summary>Captions and highlights from the settings; only when they changed, so an open page builds no strings per frame.</summary>
    public void Show()
    {
        DisplaySettings d = Display;
        _shownVersion = d.Version;
        for (int i = 0; i < modeToggles.Length; i++) modeToggles[i].isOn = (int)d.Mode == i;
        if (vsyncCaption != null) vsyncCaption.text = d.VSync ? "On" : "Off";
        if (vsyncFill != null) vsyncFill.color = d.VSync ? Palette.PrimaryButton : Palette.SecondaryButton;
        if (capCaption != null)
        {
            capCaption.text = d.FrameCap switch
            {
                DisplaySettings.CapOff => "No cap",
                DisplaySettings.CapMonitor => "Monitor rate",
                _ => "{0} fps",
            };
            capCaption.formatArgument = d.FrameCap > 0 ? d.FrameCap.ToString(CultureInfo.InvariantCulture) : null;
        }
        if (scaleCaption != null)
        {
            scaleCaption.text = "{0}%";
            scaleCaption.formatArgument = d.ResolutionScalePercent.ToString(CultureInfo.InvariantCulture);
        }
    }
}
