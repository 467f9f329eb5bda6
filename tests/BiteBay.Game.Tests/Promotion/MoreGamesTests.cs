/*
 * Exercises the floating menu icon and the level-end icons that show other games from a stored
 * feed of slots. Each test builds a FeedRig, stores the feed, creates icons through MenuIcon or
 * EndScreen, runs frames so that they start and load, and then reads sprites, opened addresses or
 * the log. The static slot counters carry over from one icon to the next and a new rig sets them
 * back to 0, so the rig must come first and the expected slots depend on what was made before.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Promotion;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the slot counters and the FeedWeb delegates are static.
/// </summary>
[Collection("Statics")]
public sealed class MoreGamesTests
{
    /// <summary>
    /// The icon's centre lands on (140, 140) and it is 80 by 80, numbers the drag test relies on.
    /// The sprite named "own" marks an icon whose drawing nothing has replaced.
    /// </summary>
    private static MoreGamesForMenu MenuIcon(FeedRig rig)
    {
        GameObject go = rig.Context.CreateObject("MoreGamesIcon");
        go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(140, 140), new Vector2(80, 80));
        go.AddComponent<Image>(i => i.sprite = new Sprite("own", 1, 1, new byte[4]));
        Button button = go.AddComponent<Button>();
        MoreGamesForMenu icon = go.AddComponent<MoreGamesForMenu>(m => m.button = button);
        return icon;
    }

    /// <summary>
    /// Tells pictures apart by sprite name, since the rig's decoder names a sprite after the served
    /// bytes. It throws if the object has no Image or no sprite.
    /// </summary>
    private static string Shown(Component icon) => icon.gameObject.GetComponent<Image>()!.sprite!.name;

    /// <summary>
    /// The counter starts at 0, so the first slot shown is 1. Slot 3 carries our own page and
    /// therefore shows icon7 while the counter still reads 3, and after 6 the cycle returns to 1
    /// without stopping at 7.
    /// </summary>
    [Fact]
    public void The_menu_icon_cycles_slots_one_to_six_with_seven_standing_in_for_our_own_page()
    {
        using var rig = new FeedRig();
        rig.StoreFeed(more: p => p.SetString("Game3Url", FeedRig.OwnPage));
        MoreGamesForMenu icon = MenuIcon(rig);
        var seen = new List<string>();
        rig.Frames(2);
        seen.Add(MoreGamesForMenu.currentIcon + ":" + Shown(icon));
        for (int change = 0; change < 7; change++)
        {
            // 15 seconds are 900 frames, enough for exactly one change; the two further frames let
            // the new picture arrive before it is read.
            rig.Seconds(15f);
            rig.Frames(2);
            seen.Add(MoreGamesForMenu.currentIcon + ":" + Shown(icon));
        }
        Assert.Equal(["1:icon1", "2:icon2", "3:icon7", "4:icon4", "5:icon5", "6:icon6", "1:icon1", "2:icon2"], seen);
        // Slot 3 comes up once in the eight readings, so the substitution is logged once.
        Assert.Equal(1, rig.Log.Count("Caught Same"));
        Assert.Equal(1, rig.Log.Count("Get Image 7"));
    }

    [Fact]
    public void Each_visit_moves_on_and_a_click_opens_the_slot_shown()
    {
        using var rig = new FeedRig();
        rig.StoreFeed(more: p => p.SetString("Game2Url", FeedRig.OwnPage));
        MoreGamesForMenu icon = MenuIcon(rig);
        rig.Frames(2);
        icon.ImageClicked();
        // Switching the object off and on counts as a new visit and moves the counter from 1 to 2,
        // the slot that holds our own page, so the second click must open game7.
        icon.gameObject.SetActive(false);
        icon.gameObject.SetActive(true);
        rig.Frames(2);
        Assert.True(icon.same);
        icon.ImageClicked();
        Assert.Equal(["https://store.example/app/game1", "https://store.example/app/game7"], rig.Opener.Opened);
        Assert.Equal(2, rig.Log.Count("Image Clicked"));
    }

    /// <summary>
    /// The comparison takes neither another case nor a trailing space.
    /// </summary>
    [Theory]
    [InlineData("yes")]
    [InlineData("")]
    [InlineData("YES ")]
    public void Only_an_exact_YES_shows_the_icons(string value)
    {
        using var rig = new FeedRig();
        rig.StoreFeed(value);
        MoreGamesForMenu icon = MenuIcon(rig);
        GameObject end = rig.Context.CreateObject("EndIcon");
        end.AddComponent<MoreGamesForEnd>(e => e.itemNumber = 1);
        rig.Frames(2);
        Assert.False(icon.gameObject.activeSelf);
        Assert.False(end.activeSelf);
        Assert.Empty(rig.Requested);
        // The end icon is counted even though the feed hides it, so hidden icons also shift the
        // odd and even turns of later end screens.
        Assert.Equal(1, MoreGamesForEnd.number);
    }

    [Fact]
    public void Dragging_with_the_mouse_moves_the_icon_and_locks_its_button_meanwhile()
    {
        using var rig = new FeedRig();
        rig.StoreFeed();
        MoreGamesForMenu icon = MenuIcon(rig);
        Button button = icon.gameObject.GetComponent<Button>()!;
        RectTransform rt = icon.gameObject.GetComponent<RectTransform>()!;
        InputState input = rig.Context.Input;
        input.mouseIsTouch = true;
        input.mousePosition = new Vector2(150, 130);
        // The first frame only presses the button; with no movement yet, no drag may be reported.
        input.mouseButton0Raw = true;
        rig.Frames();
        Assert.Equal(0, rig.Log.Count("Drag Down"));
        // The pointer goes from x 150 to 410, and mouseX carries that same movement of 260. The
        // centre follows by the same step as the pointer, from (140, 140) to (400, 240).
        input.mousePosition = new Vector2(410, 230);
        input.mouseX = 260;
        rig.Frames();
        Assert.Equal(1, rig.Log.Count("Drag Down"));
        Assert.False(button.interactable);
        // Picked up 10 px right and 10 px above its centre, it stays held by that point.
        Assert.Equal(new Vector2(400, 240), rt.rect.center);
        input.mouseButton0Raw = false;
        rig.Frames(2);
        Assert.Equal(1, rig.Log.Count("Drag Up"));
        Assert.True(button.interactable);
        // Whatever the drag did to the rectangle, it must end at its starting size.
        Assert.Equal(new Vector2(80, 80), new Vector2(rt.rect.width, rt.rect.height));
    }

    [Fact]
    public void The_close_control_hides_the_icon()
    {
        using var rig = new FeedRig();
        rig.StoreFeed();
        MoreGamesForMenu icon = MenuIcon(rig);
        icon.Cross();
        Assert.False(icon.gameObject.activeSelf);
    }

    /// <summary>
    /// Makes the whole set before running a frame, so its icons are judged by one common total. The
    /// object name keeps the slot asked for, while itemNumber may be three higher afterwards.
    /// </summary>
    private static List<MoreGamesForEnd> EndScreen(FeedRig rig, params int[] slots)
    {
        var icons = new List<MoreGamesForEnd>();
        foreach (int slot in slots)
        {
            GameObject go = rig.Context.CreateObject("EndIcon" + slot);
            go.AddComponent<Image>(i => i.sprite = new Sprite("own", 1, 1, new byte[4]));
            icons.Add(go.AddComponent<MoreGamesForEnd>(e => e.itemNumber = slot));
        }
        rig.Frames(3);
        return icons;
    }

    /// <summary>
    /// Three icons per screen bring the running total to 3, 6 and 9. Odd totals keep slots 1, 2 and
    /// 5; the even one adds three, giving 4, 5 and 8.
    /// </summary>
    [Fact]
    public void End_screens_alternate_between_their_slots_and_the_slots_three_higher()
    {
        using var rig = new FeedRig();
        rig.StoreFeed(more: p => p.SetString("Game4Url", FeedRig.OwnPage));
        var shown = new List<string>();
        for (int screen = 0; screen < 3; screen++)
        {
            List<MoreGamesForEnd> icons = EndScreen(rig, 1, 2, 5);
            shown.Add(string.Join(",", icons.Select(i => i.itemNumber + "=" + Shown(i))));
            // Destroying the icons does not lower the static count, which is why the next screen
            // takes the other turn.
            foreach (MoreGamesForEnd i in icons) rig.Context.Destroy(i.gameObject);
            rig.Frames();
        }
        // Slot 8 was never stored: its icon keeps its own drawing. Slot 4 is our own page.
        Assert.Equal(["1=icon1,2=icon2,5=icon5", "4=icon7,5=icon5,8=own", "1=icon1,2=icon2,5=icon5"], shown);
    }

    [Fact]
    public void An_end_icon_for_our_own_page_opens_slot_seven()
    {
        using var rig = new FeedRig();
        rig.StoreFeed(more: p => p.SetString("Game1Url", FeedRig.OwnPage));
        // Three icons made so far, an odd count: the scene slots show.
        List<MoreGamesForEnd> icons = EndScreen(rig, 1, 3, 5);
        icons[0].ImageClicked();
        icons[1].ImageClicked();
        Assert.Equal(["https://store.example/app/game7", "https://store.example/app/game3"], rig.Opener.Opened);
    }

    /// <summary>
    /// Covers other schemes, text shaped like command options, quotes, line breaks and a missing
    /// scheme. Several hold a valid https address inside, so finding one somewhere in the text is
    /// not enough to accept the link.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("-a https://store.example/app/x")]
    [InlineData("\"https://store.example/app/x\" --new-window")]
    [InlineData("https://store.example/app/x'; rm -rf ~")]
    [InlineData("https://store.example/app/x\nfile:///etc/passwd")]
    [InlineData("https://store.example/app/x\r\n")]
    [InlineData("ftp://store.example/app/x")]
    [InlineData("store.example/app/x")]
    [InlineData("")]
    public void Hostile_store_links_never_reach_the_opener(string link)
    {
        using var rig = new FeedRig();
        rig.StoreFeed(more: p => p.SetString("Game1Url", link));
        MoreGamesForMenu icon = MenuIcon(rig);
        rig.Frames(2);
        icon.ImageClicked();
        Assert.Empty(rig.Opener.Opened);
        // The entry may hold no line break even when the link does, so that one refusal stays one
        // line of log.
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("MoreGamesForMenu: not a web address", StringComparison.Ordinal) && !e.Text.Contains('\n'));
    }

    [Fact]
    public void Icons_that_fail_to_download_or_decode_keep_their_own_drawing()
    {
        using var rig = new FeedRig();
        rig.StoreFeed(more: p => p.SetString("Image2Url", "https://promo.example/icons/missing.png"));
        // Set after StoreFeed, which would otherwise overwrite it with a good picture. The first
        // byte is not 'P', so decoding gives null; slot 2 fails earlier because its address has no
        // answer, and slot 3 shows that its neighbours' failures do not affect it.
        rig.Answers["https://promo.example/icons/1.png"] = [0x89, 0x50, 0x00];
        List<MoreGamesForEnd> icons = EndScreen(rig, 1, 2, 3);
        Assert.Equal(["own", "own", "icon3"], icons.Select(Shown));
    }
}
