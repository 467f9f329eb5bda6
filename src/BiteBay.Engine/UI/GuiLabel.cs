namespace BiteBay.Engine;

/// <summary>One label drawn this frame, in window pixels.</summary>
public readonly record struct GuiLabel(Rect Rect, int TextStart, int TextLength, GuiStyle Style);
