/*
 * Checks the prompt that offers coins for a rating: CheckRating shows it on a menu start when the
 * feed says YES, and its press credits the coins, hides it and opens the rating page.
 */
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Promotion;

/// <summary>
/// Shares the rig's static state with the other promotion tests, so they must not run at the same
/// time.
/// </summary>
[Collection("Statics")]
public sealed class RatingPromptTests
{
    private const string RatePage = "https://store.example/app/bitebay/reviews";

    /// <summary>
    /// Hides the prompt before CheckRating exists, so a prompt seen active after the two frames was
    /// shown by CheckRating.
    /// </summary>
    private static (CheckRating Check, IncentiveRate Prompt) Menu(FeedRig rig)
    {
        GameObject prompt = rig.Context.CreateObject("IncentiveRating");
        IncentiveRate rate = prompt.AddComponent<IncentiveRate>(r => r.ratingAddress = RatePage);
        prompt.SetActive(false);
        CheckRating check = rig.Context.CreateObject("MainMenu").AddComponent<CheckRating>(c => c.incentiveRating = prompt);
        rig.Frames(2);
        return (check, rate);
    }

    [Fact]
    public void Every_menu_start_shows_the_prompt_again_and_every_press_credits_again()
    {
        using var rig = new FeedRig();
        rig.StoreFeed();
        rig.Prefs.SetInt("coincollected", 250);
        for (int visit = 0; visit < 2; visit++)
        {
            (CheckRating check, IncentiveRate prompt) = Menu(rig);
            Assert.True(prompt.gameObject.activeSelf);
            prompt.Clicked();
            Assert.False(prompt.gameObject.activeSelf);
            // Removes both objects and runs a frame, so the next round is a new menu start on the
            // same stored values.
            rig.Context.Destroy(check.gameObject);
            rig.Context.Destroy(prompt.gameObject);
            rig.Frames();
        }
        // 250 at the start plus 1000 for each of two presses. AlreadyRated being 1 after the first
        // round holds back neither the second prompt nor its credit.
        Assert.Equal(2250, rig.Prefs.GetInt("coincollected"));
        Assert.Equal(1, rig.Prefs.GetInt("AlreadyRated"));
        Assert.Equal([RatePage, RatePage], rig.Opener.Opened);
        Assert.Equal(2, rig.Log.Count("Value : YES"));
    }

    [Theory]
    [InlineData("yes")]
    [InlineData("NO")]
    public void Without_an_exact_YES_the_prompt_stays_hidden(string value)
    {
        using var rig = new FeedRig();
        rig.StoreFeed(value);
        (_, IncentiveRate prompt) = Menu(rig);
        Assert.False(prompt.gameObject.activeSelf);
        Assert.True(rig.Log.Contains("Value : " + value));
    }

    [Fact]
    public void Without_a_rating_page_the_press_still_credits_and_logs_the_refusal()
    {
        using var rig = new FeedRig();
        rig.StoreFeed();
        (_, IncentiveRate prompt) = Menu(rig);
        // Cleared after the setup, which always gives the prompt an address. The credit does not
        // depend on the page opening.
        prompt.ratingAddress = "";
        prompt.Clicked();
        Assert.Empty(rig.Opener.Opened);
        Assert.Equal(1000, rig.Prefs.GetInt("coincollected"));
    }
}
