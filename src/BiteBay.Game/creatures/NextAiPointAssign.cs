using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>Marks a waypoint (tagged "AiPoint", with a trigger volume) and names the one after it.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The waypoint contract names both the field nextPoint and the property NextPoint.")]
public sealed class NextAiPointAssign : Component
{
    public Transform? nextPoint;

    public Transform? NextPoint
    {
        get => nextPoint;
        set => nextPoint = value;
    }
}
