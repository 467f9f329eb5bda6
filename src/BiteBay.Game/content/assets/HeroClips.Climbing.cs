using BiteBay.Engine;

namespace BiteBay.Game.Content;

public static partial class HeroClips
{
    /// <summary>The clips of climbing: hanging, shimmying, corners, pulling up.</summary>
    private static void AddClimbClips(Action<AnimationClip> add) { }
}
