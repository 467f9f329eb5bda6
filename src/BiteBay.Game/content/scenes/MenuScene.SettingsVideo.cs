using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class MenuScene
{
    /// <summary>The settings page for the window mode, vsync, frame cap and resolution scale.</summary>
    private static void VideoPage(UiFactory ui, GameObject page, Zorv_SoundManager sound)
    {
        _ = sound;
        SettingsRowLabel(ui, page, "VideoHeading", "Video", 0);
    }
}
