using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>The gameplay scene in mode 1: the beach town's roads and the mission levels driven in it.</summary>
public static class MissionScene
{
    public static void Build(EngineContext ctx, GameLaunchOptions options)
    {
        int mission = Math.Clamp(Zorv_GlobalConstant.selectedlevel, 0, MissionLayoutFile.Count - 1);
        MissionLayoutFile.Load(mission);
        GameObject world = BeachWorld.Build(ctx);
        WorldPhysics.Build(ctx, world);
        BeachProps.Build(ctx, world);
    }
}
