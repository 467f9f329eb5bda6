namespace BiteBay.Engine;

/// <summary>One playback that the engine tracks.</summary>
public readonly record struct PlayedSound(string Clip, string Source, float Volume, double At, bool OneShot);
