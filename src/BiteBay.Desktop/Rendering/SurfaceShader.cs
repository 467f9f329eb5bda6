using System.Numerics;
using Raylib_cs;

namespace BiteBay.Desktop.Rendering;

/// <summary>One surface shader with its material and the locations of the per-frame uniforms.</summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    private readonly int _viewPos, _sunDir, _sunColor, _ambient, _fogColor, _skyTop, _fogDensity, _time;
    private Material _material;

    public SurfaceShader(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("A surface shader did not compile; raylib's log above has the error.");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _skyTop = Raylib.GetShaderLocation(Shader, "skyTop");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        _time = Raylib.GetShaderLocation(Shader, "time");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material => _material;

    /// <summary>The colour DrawMesh passes as colDiffuse: the renderer's tint.</summary>
    public void SetTint(Color tint) => _material.Maps[(int)MaterialMapIndex.Albedo].Color = tint;

    /// <summary>The sprite the shader samples as texture0; the material owns it from here on and frees it with itself.</summary>
    public void SetTexture(Texture2D texture) => Raylib.SetMaterialTexture(ref _material, MaterialMapIndex.Albedo, texture);

    public void SetFrame(in FrameLighting light)
    {
        Set(_viewPos, light.ViewPosition);
        Set(_sunDir, light.SunDirection);
        Set(_sunColor, light.SunColor);
        Set(_ambient, light.Ambient);
        Set(_fogColor, light.FogColor);
        Set(_skyTop, light.SkyTop);
        Set(_fogDensity, light.FogDensity);
        Set(_time, light.Time);
    }

    private void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    private void Set(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // The material owns the shader: unloading it frees both, and raylib keeps its default texture.
        Raylib.UnloadMaterial(_material);
    }
}
