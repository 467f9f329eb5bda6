namespace BiteBay.Game.Content;

/// <summary>Object names of the menu scene's panels, for tests, screenshots and the option that opens one.</summary>
public static class MenuPanels
{
    public const string FirstMenu = "FirstMenu";
    public const string ModeSelection = "ModeSelection";
    public const string Store = "weaponPannel";
    public const string Store2 = "weaponPannel2";
    public const string LevelSelection = "Levelselection";
    public const string Settings = "SettingPannel";
    public const string btnQualityLow = "btnQualityLow";
    public const string btnQualityMedium = "btnQualityMedium";
    public const string btnQualityHigh = "btnQualityHigh";
    public const string LanguageDropdown = "LanguageDropdown";
    public const string btnLanguagePrevious = "btnLanguagePrevious";
    public const string btnLanguageNext = "btnLanguageNext";

    // The settings panel's tabs and the pages they show.
    public const string btnTabGeneral = "btnTabGeneral";
    public const string btnTabVideo = "btnTabVideo";
    public const string btnTabControls = "btnTabControls";
    public const string btnTabAccess = "btnTabAccess";
    public const string GeneralPage = "GeneralPage";
    public const string VideoPage = "VideoPage";
    public const string ControlsPage = "ControlsPage";
    public const string AccessPage = "AccessPage";

    // The video page's buttons.
    public const string btnWindowed = "btnWindowed";
    public const string btnBorderless = "btnBorderless";
    public const string btnFullscreen = "btnFullscreen";
    public const string btnVSync = "btnVSync";
    public const string btnFrameCapDown = "btnFrameCapDown";
    public const string btnFrameCapUp = "btnFrameCapUp";
    public const string btnScaleDown = "btnScaleDown";
    public const string btnScaleUp = "btnScaleUp";

    // The accessibility page's buttons: one per choice of each row, and the text size's arrows.
    public const string btnCaptionsOff = "btnCaptionsOff";
    public const string btnCaptionsOn = "btnCaptionsOn";
    public const string btnShakeFull = "btnShakeFull";
    public const string btnShakeReduced = "btnShakeReduced";
    public const string btnShakeOff = "btnShakeOff";
    public const string btnFlashesOn = "btnFlashesOn";
    public const string btnFlashesOff = "btnFlashesOff";
    public const string btnTextSmaller = "btnTextSmaller";
    public const string btnTextLarger = "btnTextLarger";
    public const string TextSizeValue = "TextSizeValue";

    // The controls page: its list, the look rows, the scroll arrows, the reset, and a row per action.
    public const string ControlsList = "ControlsList";
    public const string btnSensitivityDown = "btnSensitivityDown";
    public const string btnSensitivityUp = "btnSensitivityUp";
    public const string btnInvertY = "btnInvertY";
    public const string btnControlsScrollUp = "btnControlsScrollUp";
    public const string btnControlsScrollDown = "btnControlsScrollDown";
    public const string btnControlsReset = "btnControlsReset";

    /// <summary>The row of an action on the controls page: "ControlRow_Bite".</summary>
    public static string ControlRow(ControlAction action) => "ControlRow_" + ControlBindings.Info(action).Name;

    /// <summary>A row's buttons: "btnKey1_Bite", "btnKey2_Bite" and "btnPad_Bite" (slots 0, 1, 2).</summary>
    public static string ControlSlot(ControlAction action, int slot) =>
        (slot == 0 ? "btnKey1_" : slot == 1 ? "btnKey2_" : "btnPad_") + ControlBindings.Info(action).Name;
    public const string FreeCoins = "WatchVideoPannel";
    public const string Achievements = "AchievementPannel";
    public const string Quit = "QuitPannel";
    public const string Objective = "MissionObjective";
    public const string Loading = "LoadingScreen";

    /// <summary>The panels a start may open in place of the first menu.</summary>
    public static readonly string[] Openable =
        [FirstMenu, ModeSelection, Store, Store2, LevelSelection, Settings, FreeCoins, Achievements, Quit, Objective, PromotionPanels.MoreApps];

    // Buttons of our own wiring, which the design's handlers do not know.
    public const string btnModes = "btnModes";
    public const string btnModesBack = "btnModesBack";
    public const string btnLevelsBack = "btnLevelsBack";
    public const string btnGo = "btnGo";
    public const string btnObjectiveBack = "btnObjectiveBack";
    public const string btnFreeCoinsBack = "btnFreeCoinsBack";
    public const string btnVolumeDown = "btnVolumeDown";
    public const string btnVolumeUp = "btnVolumeUp";

    // The music and effects rows below the master volume.
    public const string MusicVolumeSlider = "MusicVolumeSlider";
    public const string EffectsVolumeSlider = "EffectsVolumeSlider";
    public const string btnMusicDown = "btnMusicDown";
    public const string btnMusicUp = "btnMusicUp";
    public const string btnEffectsDown = "btnEffectsDown";
    public const string btnEffectsUp = "btnEffectsUp";

    /// <summary>The button of level index i (0-based) of a row: "btnLevel1" … for mode 0, "btnLevel2_1" … for mode 1.</summary>
    public static string LevelButton(int mode, int index) => mode == 0 ? $"btnLevel{index + 1}" : $"btnLevel2_{index + 1}";

    public static string LevelLock(int mode, int index) => mode == 0 ? $"Lock{index + 1}" : $"Lock2_{index + 1}";
}
