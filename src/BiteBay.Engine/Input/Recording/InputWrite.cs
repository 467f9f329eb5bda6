using System.Numerics;

namespace BiteBay.Engine;

/// <summary>
/// One write of the host (or a script) into the input, as a value: a recording is a list of
/// these, and playing one back writes each again through the same setter.
/// </summary>
/// <param name="Index">The key, pad button or axis; the touch count or finger; unused otherwise.</param>
/// <param name="Down">A key or button's state.</param>
/// <param name="Value">An axis, a position (a touch's too), a mouse delta or the wheel.</param>
/// <param name="Delta">A touch's movement of the frame.</param>
/// <param name="Phase">A touch's phase.</param>
/// <param name="Name">A script axis or key's name.</param>
public readonly record struct InputWrite(InputWriteKind Kind, int Index = 0, bool Down = false, Vector2 Value = default,
    Vector2 Delta = default, TouchPhase Phase = default, string? Name = null)
{
    /// <summary>Writes this again into <paramref name="input"/>; touches go through <paramref name="touches"/>, which gathers a set before it is written whole.</summary>
    public void ApplyTo(InputState input, TouchGatherer touches)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(touches);
        switch (Kind)
        {
            case InputWriteKind.Key: input.SetKey((Key)Index, Down); break;
            case InputWriteKind.PadButton: input.SetPadButton((PadButton)Index, Down); break;
            case InputWriteKind.PadAxis: input.SetPadAxis((PadAxis)Index, Value.X); break;
            case InputWriteKind.MousePosition: input.mousePosition = Value; break;
            case InputWriteKind.MouseLeft: input.mouseButton0Raw = Down; break;
            case InputWriteKind.MouseRight: input.mouseButton1Raw = Down; break;
            case InputWriteKind.MouseX: input.mouseX = Value.X; break;
            case InputWriteKind.MouseY: input.mouseY = Value.X; break;
            case InputWriteKind.MouseWheel: input.mouseScrollWheel = Value.X; break;
            case InputWriteKind.MouseIsTouch: input.mouseIsTouch = Down; break;
            case InputWriteKind.Touches: touches.Begin(input, Index); break;
            case InputWriteKind.Touch: touches.Add(new Touch { fingerId = Index, position = Value, deltaPosition = Delta, phase = Phase }); break;
            case InputWriteKind.ScriptAxis: input.SetScriptAxis(Name!, Value.X); break;
            case InputWriteKind.ScriptAxisCleared: input.ClearScriptAxis(Name!); break;
            case InputWriteKind.ScriptKey: input.SetScriptKey(Name!, Down); break;
        }
    }
}
