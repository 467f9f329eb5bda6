using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>Marks a waypoint (tagged "AiPoint", with a trigger volume) and names the one after it.</summary>
public sealed class NextAiPointAssign : Component
{
    public Transform? nextPoint;

    public Transform? NextPoint
    {
        get => nextPoint;
        set => nextPoint = value;
    }
}
