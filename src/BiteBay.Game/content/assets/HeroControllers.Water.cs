using BiteBay.Engine;
using C = BiteBay.Game.Content.HeroClips.Names;

namespace BiteBay.Game.Content;

public static partial class HeroControllers
{
    /// <summary>A fresh swimming controller; "WaterLevel" is the depth below the surface.</summary>
    public static AnimatorController Swim()
    {
        var c = Shared("HeroSwim");
        c.AddFloat("WaterLevel");
        c.baseLayer.AddState("Swim", Clip(C.Idle), "Swim");
        return c;
    }

    /// <summary>A fresh flying controller.</summary>
    public static AnimatorController Fly()
    {
        var c = Shared("HeroFly");
        c.baseLayer.AddState("Fly", Clip(C.Idle), "Fly");
        return c;
    }
}
