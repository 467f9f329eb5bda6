using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The options for players who need captions, calmer pictures or larger text, as stored in the
/// prefs. Every reader goes through here, so a default lives in one place; each read is a single
/// lookup and allocates nothing, so effects may ask every frame and follow a change at once.
/// </summary>
public static class AccessOptions
{
    public const string CaptionsKey = "AccessCaptions";
    public const string ShakeKey = "AccessCameraShake";
    public const string FlashesKey = "AccessFlashes";
    public const string TextScaleKey = "AccessTextScale";

    public const int ShakeFull = 0, ShakeReduced = 1, ShakeOff = 2;

    /// <summary>How much of a shake is left under "Reduced": still felt, no longer a jolt.</summary>
    public const float ReducedShake = 0.25f;

    /// <summary>The text sizes offered, in percent.</summary>
    public static readonly int[] TextScales = [100, 125, 150];

    public static bool Captions(PrefsStore prefs) => prefs.GetInt(CaptionsKey, 0) == 1;

    public static int Shake(PrefsStore prefs) => Math.Clamp(prefs.GetInt(ShakeKey, ShakeFull), ShakeFull, ShakeOff);

    /// <summary>What a camera shake is multiplied by.</summary>
    public static float ShakeScale(PrefsStore prefs) => Shake(prefs) switch
    {
        ShakeReduced => ReducedShake,
        ShakeOff => 0f,
        _ => 1f,
    };

    /// <summary>Off replaces flashes and fast blinking with a gentle steady change.</summary>
    public static bool Flashes(PrefsStore prefs) => prefs.GetInt(FlashesKey, 1) != 0;

    /// <summary>The chosen text size in percent, one of <see cref="TextScales"/>.</summary>
    public static int TextScalePercent(PrefsStore prefs)
    {
        int v = prefs.GetInt(TextScaleKey, 100);
        for (int i = 0; i < TextScales.Length; i++)
        {
            if (TextScales[i] == v) return v;
        }
        return 100;
    }

    public static float TextScale(PrefsStore prefs) => TextScalePercent(prefs) / 100f;

    /// <summary>
    /// Where a white screen fade aims with flashes off: the step still reads as a fade, but the
    /// screen never turns fully white. With flashes on it aims past opaque, as it always did.
    /// </summary>
    public static float WhiteFadePeak(PrefsStore prefs, float usual) => Flashes(prefs) ? usual : SoftWhitePeak;

    public const float SoftWhitePeak = 0.45f;
}
