using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class MenuScene
{
    /// <summary>The settings page for the key and pad bindings, mouse sensitivity and invert.</summary>
    private static void ControlsPage(UiFactory ui, GameObject page, Zorv_SoundManager sound)
    {
        _ = sound;
        SettingsRowLabel(ui, page, "ControlsHeading", "Controls", 0);
    }
}
