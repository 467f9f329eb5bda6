namespace BiteBay.Desktop.UI;

/// <summary>A line of a laid-out text: a range of its characters and its width in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
