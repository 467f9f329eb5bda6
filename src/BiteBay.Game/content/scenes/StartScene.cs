using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The start scene: the bay at dawn behind the loading screen that opens the menu.</summary>
public static class StartScene
{
    public static void Build(EngineContext ctx, PromotionLinks promotion)
    {
        MenuScene.Backdrop(ctx, timeOfDay: 0, radius: 60, height: 20);
        GameObject loader = ctx.CreateObject("Loader");
        loader.AddComponent<loadMainMenu>();
        // The reward payer outlives the start scene: the ad networks report to it from any scene.
        ctx.CreateObject("Data").AddComponent<Data>();
        AdPlacements.AddConfiguration(ctx, promotion.LinkFeed);
        PromotionPanels.AddFeeds(ctx, promotion);
    }
}
