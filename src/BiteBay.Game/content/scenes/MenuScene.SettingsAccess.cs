using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class MenuScene
{
    /// <summary>The settings page for the captions, calmer pictures, colour and text size.</summary>
    private static void AccessPage(UiFactory ui, GameObject page, Zorv_SoundManager sound)
    {
        _ = sound;
        SettingsRowLabel(ui, page, "AccessHeading", "Access", 0);
    }
}
