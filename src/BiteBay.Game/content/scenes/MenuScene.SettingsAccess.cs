using System.Globalization;
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class MenuScene
{
    private const float AccessChoiceWidth = 150, AccessChoiceStep = 164;

    /// <summary>The settings page for the captions, calmer pictures and text size; each choice is stored the moment it is made.</summary>
    private static void AccessPage(UiFactory ui, GameObject page, Zorv_SoundManager sound)
    {
        PrefsStore prefs = ui.Context.Prefs;
        AccessChoiceRow(ui, page, sound, 0, "CaptionsLabel", "Captions", AccessOptions.CaptionsKey, AccessOptions.Captions(prefs) ? 1 : 0,
            [(MenuPanels.btnCaptionsOff, "Off", 0), (MenuPanels.btnCaptionsOn, "On", 1)]);
        AccessChoiceRow(ui, page, sound, 1, "ShakeLabel", "Camera shake", AccessOptions.ShakeKey, AccessOptions.Shake(prefs),
            [(MenuPanels.btnShakeFull, "Full", AccessOptions.ShakeFull), (MenuPanels.btnShakeReduced, "Reduced", AccessOptions.ShakeReduced), (MenuPanels.btnShakeOff, "Off", AccessOptions.ShakeOff)]);
        AccessChoiceRow(ui, page, sound, 2, "FlashesLabel", "Flashes", AccessOptions.FlashesKey, AccessOptions.Flashes(prefs) ? 1 : 0,
            [(MenuPanels.btnFlashesOn, "On", 1), (MenuPanels.btnFlashesOff, "Off", 0)]);
        TextSizeRow(ui, page, sound, 3);
        // Two lines under the rows: how to see the game as a colour-blind player would.
        ui.Label("ColourVisionHint", page, "Colour-vision view: start with --colour-vision protan, deutan or tritan", 24,
            new Vector2(0, SettingsRow(4) - 6), new Vector2(680, 64), color: Palette.TextSoft, localize: true);
    }

    /// <summary>One of several values of a stored key, chosen like the graphics levels and stored at once.</summary>
    private static void AccessChoiceRow(UiFactory ui, GameObject page, Zorv_SoundManager sound, int row, string labelName, string label, string key, int current,
        (string Name, string Caption, int Value)[] choices)
    {
        SettingsRowLabel(ui, page, labelName, label, row);
        var buttons = new (string, string)[choices.Length];
        for (int i = 0; i < choices.Length; i++) buttons[i] = (choices[i].Name, choices[i].Caption);
        Toggle[] toggles = ChoiceRow(ui, page, row, buttons, AccessChoiceWidth, AccessChoiceStep, 26, i =>
        {
            ui.Context.Prefs.SetInt(key, choices[i].Value);
            sound.btnClickSound();
        });
        for (int i = 0; i < choices.Length; i++) toggles[i].isOn = choices[i].Value == current;
    }

    /// <summary>"&lt; 125% &gt;": the text size, applied to every text at once.</summary>
    private static void TextSizeRow(UiFactory ui, GameObject page, Zorv_SoundManager sound, int row)
    {
        EngineContext ctx = ui.Context;
        SettingsRowLabel(ui, page, "TextSizeLabel", "Text size", row);
        Text value = ui.Label(MenuPanels.TextSizeValue, page, "", 30, new Vector2(SettingsControlX, SettingsRow(row)), new Vector2(200, SettingsRowHeight));
        value.bold = true;
        void Show()
        {
            int percent = AccessOptions.TextScalePercent(ctx.Prefs);
            value.text = percent.ToString(CultureInfo.InvariantCulture) + "%";
            ctx.Ui.textScale = percent / 100f;
        }
        void Step(int by)
        {
            int[] scales = AccessOptions.TextScales;
            int at = Math.Clamp(Array.IndexOf(scales, AccessOptions.TextScalePercent(ctx.Prefs)) + by, 0, scales.Length - 1);
            ctx.Prefs.SetInt(AccessOptions.TextScaleKey, scales[at]);
            Show();
            sound.btnClickSound();
        }
        ui.Button(MenuPanels.btnTextSmaller, page, "<", Top, Top, new Vector2(SettingsControlX - 214, SettingsRow(row)), new Vector2(SettingsRowHeight, SettingsRowHeight), Palette.SecondaryButton, 34).AddListener(() => Step(-1));
        ui.Button(MenuPanels.btnTextLarger, page, ">", Top, Top, new Vector2(SettingsControlX + 214, SettingsRow(row)), new Vector2(SettingsRowHeight, SettingsRowHeight), Palette.SecondaryButton, 34).AddListener(() => Step(1));
        // The stored size holds from the menu's first frame, not only once this page is opened.
        Show();
    }
}
