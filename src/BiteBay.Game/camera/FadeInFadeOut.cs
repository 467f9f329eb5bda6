using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>A slow white-screen fade on its own image, in real time.</summary>
public sealed class FadeInFadeOut : Component
{
    public Image? whiteScreen;

    protected override void Start() => whiteScreen?.CrossFadeAlpha(0f, 0f, true);

    /// <summary>Aims past opaque so the screen is fully white a third of the way through.</summary>
    public void FadeIn() => whiteScreen?.CrossFadeAlpha(Content.AccessOptions.WhiteFadePeak(Context.Prefs, 3.0f), 3f, true);

    public void FadeOut() => whiteScreen?.CrossFadeAlpha(0f, 3f, true);
}
