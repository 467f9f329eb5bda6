using BiteBay.Engine;
using BiteBay.Game;

namespace BiteBay.Bench;

public static class HeadlessGame
{
    /// <summary>A level started, its objective confirmed and a few seconds played, so the frame is in its steady state.</summary>
    public static HeadlessHost StartPlaying(int level)
    {
        var options = new GameLaunchOptions { Level = level, InMemoryStore = true, DeveloperKeys = false };
        EngineContext ctx = BiteBayGame.Create(options, new Log());
        BiteBayGame.Start(ctx, options);
        var host = new HeadlessHost(ctx);
        host.Step(2);
        (ctx.Ui.FindButton("btnOk") ?? throw new InvalidOperationException("The objective panel has no confirm button.")).Click();
        host.StepSeconds(5);
        return host;
    }
}
