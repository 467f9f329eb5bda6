namespace BiteBay.Desktop.Rendering;

/// <summary>
/// The parts of a frame the renderer draws. The game draws them all; the window bench leaves one
/// out at a time to find what each costs.
/// </summary>
[Flags]
internal enum RenderPasses
{
    None = 0,
    Opaque = 1,
    Sky = 2,
    Sea = 4,
    SeaFloor = 8,
    Shadows = 16,
    SeeThrough = 32,
    Particles = 64,
    All = Opaque | Sky | Sea | SeaFloor | Shadows | SeeThrough | Particles,
}
