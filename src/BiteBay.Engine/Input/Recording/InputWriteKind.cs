namespace BiteBay.Engine;

/// <summary>Which of the host's writes into <see cref="InputState"/> an <see cref="InputWrite"/> is.</summary>
public enum InputWriteKind : byte
{
    Key,
    PadButton,
    PadAxis,
    MousePosition,
    MouseLeft,
    MouseRight,
    MouseX,
    MouseY,
    MouseWheel,
    MouseIsTouch,

    /// <summary>A new set of touches begins: <see cref="InputWrite.Index"/> of them follow as <see cref="Touch"/> writes.</summary>
    Touches,
    Touch,
    ScriptAxis,
    ScriptAxisCleared,
    ScriptKey,
}
