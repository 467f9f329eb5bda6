namespace BiteBay.Engine;

/// <summary>
/// The touch-control rig's virtual axes and its action key: the on-screen controls and the
/// desktop's keyboard and gamepad feed them, the game reads them.
/// </summary>
public static class VirtualInput
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    /// <summary>The rig's action key, "C": the predators bite with it.</summary>
    public const string ActionKey = "C";
}
