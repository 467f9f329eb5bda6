/*
 * Builds the key and pad bindings page of the settings menu: a scrolling list of fixed-size rows
 * with a footer beneath it. ControlsPage makes the list and its ControlsPanel controller first,
 * because the buttons' handlers capture them, then adds the two look rows and one row for each
 * action shown on the page. ControlsRow makes the captioned row that these all start from. The
 * code here only lays things out and fills the panel's fields and rows; a click goes on to the
 * panel's or the list's own methods.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class MenuScene
{
    // The controls page is a list: four rows in view, the wheel, the arrows and the right stick scroll it.
    private const int ControlsVisibleRows = 4;
    /// <summary>
    /// Rows are 54 high in steps of 60, which leaves a gap of 6. The list is 4 * 60 = 240 high, and
    /// the lower scroll button and the footer are placed from the same product, so they follow a
    /// change here.
    /// </summary>
    private const float ControlsRowStep = 60;
    private static readonly Vector2 ControlsRowSize = new(720, 54);
    private static readonly Vector2 RowLeft = new(0, 0.5f);

    /// <summary>The settings page for the key and pad bindings, mouse sensitivity and invert.</summary>
    private static void ControlsPage(UiFactory ui, GameObject page, Zorv_SoundManager sound)
    {
        _ = sound;
        GameObject listGo = ui.Node(MenuPanels.ControlsList, page);
        ui.Rect(listGo).Place(Top, Top, new Vector2(-40, 0), new Vector2(ControlsRowSize.X, ControlsRowStep * ControlsVisibleRows));
        AchievementList list = listGo.AddComponent<AchievementList>(l =>
        {
            l.rowHeight = ControlsRowStep;
            l.rowSize = ControlsRowSize;
            l.visibleRows = ControlsVisibleRows;
        });
        ControlsPanel panel = page.AddComponent<ControlsPanel>(p => p.list = list);
        list.up = AchievementPanel.ScrollButton(ui, page, MenuPanels.btnControlsScrollUp, up: true, new Vector2(-16, 0), () => list.Scroll(-1));
        list.down = AchievementPanel.ScrollButton(ui, page, MenuPanels.btnControlsScrollDown, up: false, new Vector2(-16, ControlsRowStep * ControlsVisibleRows - 62), () => list.Scroll(1));

        // The hero's look first: the mouse sensitivity as "<  1.0  >" and the invert as a toggle.
        GameObject look = ControlsRow(ui, listGo, "SensitivityRow", "Mouse sensitivity");
        ui.Button(MenuPanels.btnSensitivityDown, look, "<", Mid, Mid, new Vector2(60, 0), new Vector2(48, 44), Palette.SecondaryButton, 28).AddListener(() => panel.StepSensitivity(-1));
        panel.sensitivity = ui.LabelAt("Value", look, "1.0", 26, Mid, Mid, new Vector2(150, 0), new Vector2(110, 44), TextAnchor.MiddleCenter);
        panel.sensitivity.bold = true;
        ui.Button(MenuPanels.btnSensitivityUp, look, ">", Mid, Mid, new Vector2(240, 0), new Vector2(48, 44), Palette.SecondaryButton, 28).AddListener(() => panel.StepSensitivity(1));

        GameObject invert = ControlsRow(ui, listGo, "InvertRow", "Invert look up/down");
        panel.invert = ui.Button(MenuPanels.btnInvertY, invert, "Off", Mid, Mid, new Vector2(150, 0), new Vector2(200, 44), Palette.SecondaryButton, 24);
        panel.invert.AddListener(panel.ToggleInvert);

        foreach (ControlActionInfo info in ControlBindings.Actions)
        {
            // Actions without OnPage get no row, so panel.rows can be shorter than
            // ControlBindings.Actions and an index into one need not fit the other.
            if (!info.OnPage) continue;
            GameObject rowGo = ControlsRow(ui, listGo, MenuPanels.ControlRow(info.Action), info.Caption);
            // The lookup relies on ControlsRow naming its label "Caption"; under another name this
            // line would throw.
            var row = new ControlsPanel.Row { action = info.Action, caption = rowGo.transform.Find("Caption")!.gameObject.GetComponent<RectTransform>() };
            row.conflict = ui.LabelAt("Also", rowGo, ControlsPanel.AlsoText, 24, RowLeft, RowLeft, new Vector2(16, 13), new Vector2(290, 26), TextAnchor.MiddleLeft, Palette.TextGold, localize: true);
            row.conflict.gameObject.SetActive(false);
            (float X, float Width)[] at = [(20, 140), (170, 140), (300, 104)];
            // The count must match the three entries of at. Measured from the row's centre the
            // slots span -50 to 90, 100 to 240 and 248 to 352, inside the half width of 360; the
            // caption ends at -54, just clear of the first.
            for (int slot = 0; slot < 3; slot++)
            {
                Button b = ui.Button(MenuPanels.ControlSlot(info.Action, slot), rowGo, "", Mid, Mid, new Vector2(at[slot].X, 0), new Vector2(at[slot].Width, 44), Palette.SecondaryButton, 24);
                Text label = b.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
                // Key names are shown as the keyboard prints them, in every language.
                label.localize = false;
                row.slots[slot] = b;
                row.labels[slot] = label;
                // The loop variable is shared by the closures made in the loop, so at click time
                // slot would read 3; the copy keeps 0, 1 or 2 for its own button.
                int s = slot;
                b.AddListener(() => panel.Begin(row, s));
            }
            panel.rows.Add(row);
        }

        float footer = ControlsRowStep * ControlsVisibleRows + 14;
        ui.Button(MenuPanels.btnControlsReset, page, "Reset to defaults", Top, Top, new Vector2(-250, footer), new Vector2(290, 52), Palette.SecondaryButton, 24).AddListener(panel.ResetToDefaults);
        panel.note = ui.Label("ControlsNote", page, ControlsPanel.EscapeNote, 24, new Vector2(160, footer), new Vector2(480, 52), TextAnchor.MiddleLeft, Palette.TextSoft, localize: true);
    }

    /// <summary>A list row with its caption on the left; the row's buttons go on its right.</summary>
    private static GameObject ControlsRow(UiFactory ui, GameObject list, string name, string caption)
    {
        GameObject row = AchievementPanel.ListRow(ui, list, name, ControlsRowSize);
        Text label = ui.LabelAt("Caption", row, caption, 24, RowLeft, RowLeft, new Vector2(16, 0), new Vector2(290, 28), TextAnchor.MiddleLeft, localize: true);
        label.bold = true;
        return row;
    }
}
