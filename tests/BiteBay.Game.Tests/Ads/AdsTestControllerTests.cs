/*
 * Presses the three buttons of the ad test bench, with two real placements as its panels, and
 * checks which panel is active, how many placements have run and which scene is asked for.
 */
namespace BiteBay.Game.Tests.Ads;

[Collection("Statics")]
public sealed class AdsTestControllerTests
{
    [Fact]
    public void Its_buttons_swap_the_two_placement_panels_and_go_to_play()
    {
        var rig = new AdsRig();
        AdsCaller menu = rig.Placement(AdLocation.MainMenu);
        AdsCaller selection = rig.Placement(AdLocation.Selection);
        AdsTest bench = rig.Context.CreateObject("AdsTest").AddComponent<AdsTest>(t =>
        {
            t.MainMenuPannel = menu.gameObject;
            t.selectionPannel = selection.gameObject;
        });

        bench.BtnMainMenu();
        // Activating a panel runs its placement, which raises the shared count by one: 1 here, 2
        // after the selection button.
        Assert.Equal((true, false, 1), (menu.gameObject.activeSelf, selection.gameObject.activeSelf, AdsIds.adsCount));
        bench.BtnSelection();
        Assert.Equal((false, true, 2), (menu.gameObject.activeSelf, selection.gameObject.activeSelf, AdsIds.adsCount));
        // The selection placement asked the primary network, which had nothing loaded.
        Assert.Equal(["primary:create-interstitial"], rig.Calls);

        bench.BtnGamePlay();
        // No frame is stepped, so the scene is still pending and not loaded.
        Assert.Equal(SceneName.Gameplay, rig.Context.Scenes.PendingSceneName);
    }
}
