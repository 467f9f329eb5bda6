namespace BiteBay.Engine;

/// <summary>How a surface is shaded: lit with fog, the animated sea, or unlit (sky, effects).</summary>
public enum SurfaceKind { Lit, Water, Unlit }
