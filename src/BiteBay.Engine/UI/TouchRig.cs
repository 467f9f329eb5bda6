namespace BiteBay.Engine;

/// <summary>
/// The touch-control rig: the object that holds the on-screen stick and buttons. The scene turns
/// the rig on and off by activating its object; while it is off, or while a panel covers it so
/// that no finger could reach it, everything the rig provides reads zero, whichever device fed it
/// (see <see cref="InputState.touchRig"/>).
/// Whether its widgets are drawn is a separate choice: only while it is on and the player last
/// worked it by touch or the mouse; the first key or pad input hides it again.
/// </summary>
public sealed class TouchRig : Component
{
    private bool _inUse;

    /// <summary>Whether a panel drawn above hides every widget of the rig from the pointer this frame.</summary>
    public bool covered { get; internal set; }

    /// <summary>Whether the rig's axes and keys are live.</summary>
    public bool isOn => isActiveAndEnabled && !covered;

    /// <summary>Whether the on-screen stick and buttons are drawn.</summary>
    public bool shown => isOn && _inUse;

    /// <summary>What this frame's input says about the way the player steers.</summary>
    internal void Observe(bool pointerPressedOnRig, bool keysOrPadUsed)
    {
        if (pointerPressedOnRig) _inUse = true;
        else if (keysOrPadUsed) _inUse = false;
    }
}
