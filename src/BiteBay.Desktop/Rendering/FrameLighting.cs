using System.Numerics;

namespace BiteBay.Desktop.Rendering;

/// <summary>The light and fog of a frame, in the form the shaders take.</summary>
internal readonly record struct FrameLighting(
    Vector3 ViewPosition, Vector3 SunDirection, Vector3 SunColor, Vector3 Ambient,
    Vector3 FogColor, Vector3 SkyTop, float FogDensity, float Time);
