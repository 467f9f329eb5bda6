namespace BiteBay.Engine;

/// <summary>
/// One frame of a recording: its real frame time and screen size, whether the window lost the
/// focus before it, and where its writes end in the recording's list (they begin where the
/// previous frame's end).
/// </summary>
public readonly record struct RecordedFrame(float DeltaSeconds, int ScreenWidth, int ScreenHeight, bool FocusLost, int WritesEnd);
