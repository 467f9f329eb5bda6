using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;
using BiteBay.Game.Tests.Input;

namespace BiteBay.Game.Tests.Frontend;

/// <summary>What a newcomer sets on three pages of the settings is all there at the next start, and acts in play.</summary>
[Collection("Statics")]
public sealed class SettingsKeptTests
{
    [Fact]
    public void A_rebound_bite_a_borderless_window_and_captions_survive_a_restart_together()
    {
        string dir = GameScenario.NewDataDirectory();
        using var first = ControlBindingsTests.ControlsPage(dir);
        ControlBindingsTests.Rebind(first, ControlAction.Bite, 0, Key.N);
        first.Click(MenuPanels.btnTabVideo);
        first.Frames();
        first.Click(MenuPanels.btnBorderless);
        first.Click(MenuPanels.btnTabAccess);
        first.Frames();
        first.Click(MenuPanels.btnCaptionsOn);
        first.Frames();

        // The next start reads the same folder: the window's host restores the mode from it.
        using var next = GameScenario.Level(0, dataDir: dir);
        next.Frames();
        var display = new DisplaySettings();
        display.Load(next.Context.Prefs);
        Assert.Equal(WindowMode.Borderless, display.Mode);
        Assert.Equal(Key.N, ControlBindings.Of(next.Context).Get(ControlAction.Bite).Key1);

        next.Confirm();
        next.Frames(30);
        CaptionStrip strip = next.Context.FindObjectOfType<CaptionStrip>() ?? throw new InvalidOperationException("No captions in play.");
        next.Context.Input.SetKey(Key.N, true);
        next.Frames(2);
        Assert.True(SharkController.Instance!.anim!.GetBool(AnimatorParameters.jumpattack), "N does not bite");
        // A scream from the beach is captioned.
        next.Context.CreateObject("Swimmer").AddComponent<AudioSource>().PlayOneShot(SoundBank.Scream(0));
        next.Frames();
        Assert.Contains("[Scream]", Enumerable.Range(0, strip.Count).Select(strip.Caption));
    }
}
