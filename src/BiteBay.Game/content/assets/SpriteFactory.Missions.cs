namespace BiteBay.Game.Content;

public static partial class SpriteFactory
{
    /// <summary>A mission's map picture for its card and the loading screen.</summary>
    public static BiteBay.Engine.Sprite MissionMap(int mission) => LevelMap(0);
}
