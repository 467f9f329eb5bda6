using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The settings panel: a row of tabs over one page at a time. The first page holds the graphics
/// level, the language and the volumes; the others the window, the controls and the options for
/// players who need captions, calmer pictures or larger text.
/// </summary>
public static partial class MenuScene
{
    // Small enough for the narrowest and the widest windows the menu is laid out for.
    private static readonly Vector2 SettingsSize = new(820, 596);

    // Below the title and the tabs, above the Back button.
    private const float PageTop = 156, PageBottom = 96;

    // Every page is rows: a caption on the left, its controls centred on SettingsControlX.
    private const float SettingsRowStep = 70, SettingsRowHeight = 56, SettingsControlX = 110;

    /// <summary>The top of row <paramref name="row"/> of a settings page.</summary>
    private static float SettingsRow(int row) => row * SettingsRowStep;

    /// <summary>A row's caption, left-aligned in the left column.</summary>
    private static Text SettingsRowLabel(UiFactory ui, GameObject page, string name, string text, int row) =>
        ui.Label(name, page, text, 28, new Vector2(-280, SettingsRow(row)), new Vector2(230, SettingsRowHeight), TextAnchor.MiddleLeft, localize: true);

    private static GameObject Settings(UiFactory ui, GameObject canvas, Zorv_MainMenu menu, Zorv_SoundManager sound)
    {
        GameObject panel = ui.ModalPanel(MenuPanels.Settings, canvas, SettingsSize, "Settings");
        GameObject box = UiFactory.Box(panel);
        // The controller sits beside the panel, not in it, so the stored quality and language are
        // applied when the menu starts rather than the first time the panel opens.
        Zorv_Setting setting = ui.Node("Settings", canvas).AddComponent<Zorv_Setting>();

        (string Tab, string Page, string Caption)[] tabs =
        [
            (MenuPanels.btnTabGeneral, MenuPanels.GeneralPage, "General"),
            (MenuPanels.btnTabVideo, MenuPanels.VideoPage, "Video"),
            (MenuPanels.btnTabControls, MenuPanels.ControlsPage, "Controls"),
            (MenuPanels.btnTabAccess, MenuPanels.AccessPage, "Accessibility"),
        ];
        SettingsTabs switcher = box.AddComponent<SettingsTabs>(t => t.sound = sound);
        var pages = new GameObject[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            float x = (i - (tabs.Length - 1) / 2f) * 192;
            Button tab = ui.Button(tabs[i].Tab, box, tabs[i].Caption, Top, Top, new Vector2(x, 90), new Vector2(180, 50), Palette.SecondaryButton, 24);
            GameObject page = ui.Node(tabs[i].Page, box);
            ui.Rect(page).Place(Top, Top, new Vector2(0, PageTop), new Vector2(SettingsSize.X, SettingsSize.Y - PageTop - PageBottom));
            pages[i] = page;
            switcher.Add(tab, page);
        }

        GeneralPage(ui, pages[0], setting, menu, sound);
        VideoPage(ui, pages[1], sound);
        ControlsPage(ui, pages[2], sound);
        AccessPage(ui, pages[3], sound);

        Button done = ui.Button(ButtonNames.btnBackMenu, box, "Back", Bottom, Bottom, new Vector2(0, -20), new Vector2(220, 64), Palette.PrimaryButton, 32);
        done.AddListener(menu.BtnClick);
        done.focusOnShow = true;
        return panel;
    }

    /// <summary>
    /// A row of buttons of which one is chosen, like radio buttons: the pressed one on and the others
    /// off, then <paramref name="chosen"/> with its index. The chosen one is drawn in the primary
    /// colour and underlined, so it is told by shape as well as by colour.
    /// </summary>
    private static Toggle[] ChoiceRow(UiFactory ui, GameObject page, int row, (string Name, string Caption)[] choices, float width, float step, float fontSize, Action<int> chosen)
    {
        var toggles = new Toggle[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            float x = SettingsControlX + (i - (choices.Length - 1) / 2f) * step;
            Button b = ui.Button(choices[i].Name, page, choices[i].Caption, Top, Top, new Vector2(x, SettingsRow(row)), new Vector2(width, SettingsRowHeight), Palette.SecondaryButton, fontSize);
            GameObject tick = ui.Node("Checkmark", b.gameObject);
            ui.Rect(tick).Place(Bottom, Bottom, new Vector2(0, -6), new Vector2(width - 40, 6));
            tick.AddComponent<Image>(im =>
            {
                im.color = Color.white;
                im.cornerRadius = 3;
            });
            Toggle toggle = b.gameObject.AddComponent<Toggle>(t => t.graphic = tick);
            Image fill = b.gameObject.GetComponent<Image>()!;
            toggle.onValueChanged += on => fill.color = on ? Palette.PrimaryButton : Palette.SecondaryButton;
            tick.SetActive(false);
            toggles[i] = toggle;
            int index = i;
            b.AddListener(() =>
            {
                for (int k = 0; k < toggles.Length; k++) toggles[k].isOn = k == index;
                chosen(index);
            });
        }
        return toggles;
    }

    /// <summary>The graphics level and the language, then the volumes.</summary>
    private static void GeneralPage(UiFactory ui, GameObject page, Zorv_Setting setting, Zorv_MainMenu menu, Zorv_SoundManager sound)
    {
        SettingsRowLabel(ui, page, "QualityLabel", "Graphics", 0);
        Action[] choose = [setting.LowQuailty, setting.MediumQuailty, setting.HighQuailty];
        setting.graphicCheckBox.AddRange(ChoiceRow(ui, page, 0,
            [(MenuPanels.btnQualityLow, "Low"), (MenuPanels.btnQualityMedium, "Medium"), (MenuPanels.btnQualityHigh, "High")],
            160, 176, 28, i => choose[i]()));

        SettingsRowLabel(ui, page, "LanguageLabel", "Language", 1);
        GameObject dropGo = ui.Node(MenuPanels.LanguageDropdown, page);
        ui.Rect(dropGo).Place(Top, Top, new Vector2(SettingsControlX, SettingsRow(1)), new Vector2(300, SettingsRowHeight));
        dropGo.AddComponent<Image>(im =>
        {
            im.color = new Color(1, 1, 1, 0.12f);
            im.cornerRadius = 22;
            im.borderWidth = 2;
            im.borderColor = Palette.PanelBorder;
        });
        // Each language is shown in its own words, so a player who cannot read the current one still finds theirs.
        Text caption = ui.Label("Caption", dropGo, "English", 28, Vector2.Zero, new Vector2(300, SettingsRowHeight));
        caption.bold = true;
        Dropdown drop = dropGo.AddComponent<Dropdown>(d =>
        {
            // The dropdown offers the first five languages; French is not among its choices.
            for (int i = 0; i < 5; i++) d.options.Add(TableLocalization.OwnName(TableLocalization.Languages[i].Name));
            d.captionText = caption;
        });
        ui.Button(MenuPanels.btnLanguagePrevious, page, "<", Top, Top, new Vector2(SettingsControlX - 214, SettingsRow(1)), new Vector2(SettingsRowHeight, SettingsRowHeight), Palette.SecondaryButton, 34).AddListener(drop.Previous);
        ui.Button(MenuPanels.btnLanguageNext, page, ">", Top, Top, new Vector2(SettingsControlX + 214, SettingsRow(1)), new Vector2(SettingsRowHeight, SettingsRowHeight), Palette.SecondaryButton, 34).AddListener(drop.Next);
        setting.gameObject.AddComponent<Zorv_LanguageDDController>(c => c.dropDown = drop);

        VolumeRows(ui, page, 2, menu, sound);
    }
}
