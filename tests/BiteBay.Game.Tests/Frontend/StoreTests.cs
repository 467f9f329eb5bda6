/*
 * Exercises the predator store through its buttons and keys: browsing, buying, refusal for short
 * gold, selecting and leaving. Each test starts a scenario on the store, often with seeded gold,
 * steps a frame and then compares three views of the result: the store component, the widgets on
 * screen and the data held by Zorv_GameData. Browsing writes the current choice at once, whether
 * or not that predator is owned, so choice and ownership are asserted separately. Purchases are
 * kept in one list per mode.
 */
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Frontend;

/// <summary>
/// Zorv_GameData.Instance and Zorv_GlobalConstant are static, so these tests share a collection
/// with the others that start a game; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection("Statics")]
public sealed class StoreTests
{
    private static Zorv_Store StoreOf(GameScenario s, int mode = 0) => s.ObjectNamed(StorePanel.PanelName(mode)).GetComponent<Zorv_Store>()!;

    private static int Clicks(GameScenario s) => s.Context.Audio.CountPlayed("click");

    /// <summary>
    /// Owned and unowned are exclusive on screen: the select button shows for an owned predator,
    /// the buy button and price panel for the rest. Step a frame after a click before calling this,
    /// as the tests here do.
    /// </summary>
    private static void ShowsOwned(GameScenario s, bool owned, int mode = 0)
    {
        Zorv_Store store = StoreOf(s, mode);
        Assert.Equal(owned, store.selectButton!.activeInHierarchy);
        Assert.Equal(!owned, store.buyButton!.activeInHierarchy);
        Assert.Equal(!owned, store.pricePannel!.activeInHierarchy);
    }

    [Fact]
    public void On_a_fresh_install_the_shark_is_owned_and_the_crocodile_cannot_be_bought_but_is_already_the_stored_choice()
    {
        using var s = GameScenario.Store();
        s.Frames();
        Zorv_Store store = StoreOf(s);
        Assert.Equal(0, store.index);
        ShowsOwned(s, owned: true);
        Assert.Equal("Great White", s.TextOf("item_name"));
        Assert.Equal("0", s.TextOf("totalGold"));

        s.Click("btnNext");
        s.Frames();
        ShowsOwned(s, owned: false);
        Assert.Equal(Predators.All[1].Price.ToString(System.Globalization.CultureInfo.InvariantCulture), s.TextOf("priceText"));
        Assert.Equal(Predators.All[1].Name, s.TextOf("item_name"));
        Assert.Same(PredatorPortraits.Of(1), store.imageDetail!.sprite);

        s.Click("btnBuy");
        s.Frames();
        Assert.True(s.IsShown("errorPannel"));
        Zorv_GameData data = Zorv_GameData.Instance;
        Assert.Equal(0, data.GetGold());
        Assert.Equal([0], data.GetPurchaseItemList());
        // The refused purchase leaves this at -1, while the current index below has already moved
        // to 1 through browsing.
        Assert.Equal(-1, data.GetGuns());
        Assert.Equal(1, data.GetCurrentGunIndex());
        Assert.False(Zorv_GlobalConstant.isbuyItem);
        // Browsing and the refused purchase each click.
        Assert.Equal(2, Clicks(s));
    }

    /// <summary>
    /// A goldLeft of -1 marks a refusal rather than a balance: 499 against 500 keeps all 499 and
    /// raises the notice, while 1740 against 1500 leaves 240. The 500 row pins the boundary, where
    /// exactly enough gold buys.
    /// </summary>
    [Theory]
    [InlineData(500, 500, 0)]
    [InlineData(499, 500, -1)]
    [InlineData(1740, 1500, 240)]
    public void Buying_takes_the_price_only_when_the_gold_covers_it(int gold, int price, int goldLeft)
    {
        using var s = GameScenario.Store(prefs => prefs.SetInt("Gold", gold));
        s.Frames();
        Zorv_Store store = StoreOf(s);
        // The position is looked up from the store's own price array, so a row must name a price
        // found there; a missing one gives -1, and the loop would then never leave the first
        // predator.
        int index = Array.IndexOf(store.price, price);
        for (int i = 0; i < index; i++) s.Click("btnNext");
        s.Frames();
        s.Click("btnBuy");
        s.Frames();

        Zorv_GameData data = Zorv_GameData.Instance;
        bool bought = goldLeft >= 0;
        Assert.Equal(bought ? goldLeft : gold, data.GetGold());
        Assert.Equal(bought ? [0, index] : [0], data.GetPurchaseItemList());
        Assert.Equal(bought ? index : -1, data.GetGuns());
        Assert.Equal(!bought, s.IsShown("errorPannel"));
        ShowsOwned(s, owned: bought);
        // Short or not, the predator browsed to is the stored choice.
        Assert.Equal(index, data.GetCurrentGunIndex());
        Assert.Equal(bought, Zorv_GlobalConstant.isbuyItem);
    }

    [Fact]
    public void Short_gold_leaves_the_unowned_choice_stored_until_the_store_is_opened_again()
    {
        using var s = GameScenario.Store(prefs => prefs.SetInt("Gold", 499));
        s.Frames();
        s.Click("btnNext");
        s.Click("btnBuy");
        s.Frames();
        s.Click("btnCancel");
        s.Frames();
        Assert.False(s.IsShown("errorPannel"));
        Assert.Equal(1, Zorv_GameData.Instance.GetCurrentGunIndex());
        // Dismissing the notice does not make the predator selectable, though it is still the
        // stored choice.
        Assert.False(s.CanClick("btnSelect"));

        // Leaving and coming back, as the main menu's play button does, puts the store back on an owned predator.
        s.Press(Key.Escape);
        Assert.False(s.IsShown(StorePanel.PanelName(0)));
        // Called directly on the hidden panel, which StoreOf can still reach because ObjectNamed
        // also finds inactive objects.
        StoreOf(s).ResetItem();
        Assert.Equal(0, Zorv_GameData.Instance.GetCurrentGunIndex());
        Assert.Equal(0, StoreOf(s).index);
    }

    /// <summary>
    /// Four predators, starting from 0: one step back wraps to 3, four forward return to 0, five
    /// back also land on 3, and "&gt;&lt;&gt;&gt;" nets two steps forward.
    /// </summary>
    [Theory]
    [InlineData("<", 3)]
    [InlineData(">>>>", 0)]
    [InlineData("<<<<<", 3)]
    [InlineData("><>>", 2)]
    public void Browsing_wraps_round_both_ways_and_the_camera_follows(string presses, int expected)
    {
        using var s = GameScenario.Store();
        s.Frames();
        Zorv_Store store = StoreOf(s);
        // No frame is stepped between presses, so the index has to advance within the click
        // itself.
        foreach (char c in presses) s.Click(c == '<' ? "btnPrevious" : "btnNext");
        s.Seconds(2);

        Assert.Equal(expected, store.index);
        Assert.Equal(expected, store.i);
        Assert.Equal(expected, Zorv_GameData.Instance.GetCurrentGunIndex());
        Assert.Same(store.Cameraposition[expected], store.followcamtarget!.target);
        // Exactly one model may be active, so the one browsed away from must be switched off.
        for (int i = 0; i < store.Items.Length; i++) Assert.Equal(i == expected, store.Items[i].activeSelf);
        // After two seconds of easing a tenth of the way a frame, the camera is at its viewpoint.
        Assert.True(System.Numerics.Vector3.Distance(store.followcamtarget.transform.position, store.Cameraposition[expected].position) < 0.5f);
    }

    [Fact]
    public void A_predator_bought_in_mode_two_is_owned_in_mode_one()
    {
        using var s = GameScenario.Store(prefs =>
        {
            prefs.SetInt("mode", 1);
            prefs.SetInt("Gold", 2600);
        });
        s.Frames();
        Assert.True(s.IsShown(StorePanel.PanelName(1)));
        // One step back from 0 wraps to predator 3, which costs 2500 of the 2600 gold.
        s.Click("btnPrevious");
        s.Click("btnBuy");
        Assert.Equal([0, 3], Zorv_GameData.Instance.GetPurchaseItem2List());

        // The first mode chosen and its store opened, as the menu's mode buttons do.
        Zorv_GameData.Instance.SetCurrentMode(0);
        s.ObjectNamed(StorePanel.PanelName(1)).SetActive(false);
        s.ObjectNamed(StorePanel.PanelName(0)).SetActive(true);
        s.Frames();
        s.Click("btnPrevious");
        s.Frames();
        ShowsOwned(s, owned: true, mode: 0);
        // Still 2600 - 2500: ownership carries over to the other mode without a second charge.
        Assert.Equal(100, Zorv_GameData.Instance.GetGold());
    }

    [Fact]
    public void The_keys_alone_browse_buy_dismiss_the_notice_and_leave()
    {
        using var s = GameScenario.Store(prefs => prefs.SetInt("Gold", 600));
        s.Frames();
        s.Press(Key.Right);
        s.Press(Key.Right);
        // Predator 2 costs more than the 600 gold, so the Enter that follows is refused.
        Assert.Equal(2, StoreOf(s).index);
        // The buy button takes the focus when it appears; Enter presses it.
        s.Press(Key.Enter);
        Assert.True(s.IsShown("errorPannel"));
        // While the notice is up the arrow keys must not browse behind it, hence the same index
        // below.
        s.Press(Key.Right);
        Assert.Equal(2, StoreOf(s).index);
        s.Press(Key.Escape);
        Assert.False(s.IsShown("errorPannel"));
        s.Press(Key.Left);
        s.Press(Key.Enter);
        Assert.Equal([0, 1], Zorv_GameData.Instance.GetPurchaseItemList());
        // The predator is now owned, so this second Enter selects it and closes the store instead
        // of buying again.
        s.Press(Key.Enter);
        Assert.False(s.IsShown(StorePanel.PanelName(0)));
        Assert.Equal(1, Zorv_GameData.Instance.GetCurrentGunIndex());
    }

    [Fact]
    public void The_predator_selected_in_the_store_is_the_one_the_level_starts_with()
    {
        using var s = GameScenario.Store(prefs => prefs.SetInt("Gold", 500));
        s.Frames();
        s.Click("btnNext");
        s.Click("btnBuy");
        s.Click("btnSelect");
        s.Context.Scenes.LoadScene(SceneName.Gameplay);
        s.Frames(2);
        GameObject[] players = s.Manager.MainPlayers;
        Assert.Equal(BiteBayGame.PredatorCount, players.Length);
        // The players are indexed like the store's predators, and the one at the stored choice is
        // the only one active.
        for (int i = 0; i < players.Length; i++) Assert.Equal(i == 1, players[i].activeSelf);
        Assert.NotNull(players[1].GetComponent<CrocodileController>());
    }

    [Fact]
    public void Clamped_past_the_last_predator_the_choice_is_stored_and_nothing_else_changes()
    {
        using var s = GameScenario.Store();
        s.Frames();
        Zorv_Store store = StoreOf(s);
        // Baseline taken before the call, so the last assertion proves that the call itself plays
        // no click.
        int clicks = Clicks(s);
        // Three past the end of the array: with four items, 7 is held to 3. The model shown stays
        // at 0, so the stored choice and the display differ afterwards.
        store.SelectedGun(store.Items.Length + 3);
        Assert.Equal(store.Items.Length - 1, Zorv_GameData.Instance.GetCurrentGunIndex());
        Assert.True(store.Items[0].activeSelf);
        Assert.Equal(clicks, Clicks(s));
    }
}
