using System.Numerics;
using BiteBay.Engine;
using Raylib_cs;

namespace BiteBay.Desktop.Rendering;

/// <summary>
/// The sky behind everything: gradient, sun and clouds. It is drawn after the opaque surfaces, as a
/// full-screen quad at the far plane, so the depth test skips every pixel something already covers
/// and the clouds are worked out only where sky is seen.
/// </summary>
internal sealed unsafe class SkyRenderer : IDisposable
{
    private readonly Shader _shader;
    private readonly int _resolution, _right, _up, _forward, _tanHalf, _top, _horizon, _sunDir, _sunColor, _cloudCover, _time;

    private static readonly Rectangle WholeView = new(-1f, -1f, 2f, 2f);

    private bool _clouds;

    /// <summary>Whether clouds are worked out; the quality preset may change it between frames.</summary>
    public bool Clouds
    {
        get => _clouds;
        set => _clouds = value;
    }

    public SkyRenderer(bool clouds)
    {
        _clouds = clouds;
        _shader = Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The sky shader did not compile; raylib's log above has the error.");
        _resolution = Raylib.GetShaderLocation(_shader, "resolution");
        _right = Raylib.GetShaderLocation(_shader, "camRight");
        _up = Raylib.GetShaderLocation(_shader, "camUp");
        _forward = Raylib.GetShaderLocation(_shader, "camForward");
        _tanHalf = Raylib.GetShaderLocation(_shader, "tanHalf");
        _top = Raylib.GetShaderLocation(_shader, "skyTop");
        _horizon = Raylib.GetShaderLocation(_shader, "skyHorizon");
        _sunDir = Raylib.GetShaderLocation(_shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _cloudCover = Raylib.GetShaderLocation(_shader, "cloudCover");
        _time = Raylib.GetShaderLocation(_shader, "time");
    }

    /// <summary>Fills what the depth buffer leaves empty; depth writes are left as they were.</summary>
    public void Draw(in ViewSetup view, SceneEnvironment env, float time, int renderWidth, int renderHeight)
    {
        Set2(_resolution, new Vector2(renderWidth, renderHeight));
        Set3(_right, view.Right);
        Set3(_up, view.Up);
        Set3(_forward, view.Forward);
        Set2(_tanHalf, new Vector2(view.TanHalfX, view.TanHalfY));
        Set3(_top, RenderColors.ToVector3(env.skyTop));
        Set3(_horizon, RenderColors.ToVector3(env.skyHorizon));
        Set3(_sunDir, SafeSun(env.sunDirection));
        Set3(_sunColor, RenderColors.ToVector3(env.sunColor));
        Set1(_cloudCover, _clouds ? Math.Clamp(env.cloudCover, 0f, 1f) : 0f);
        Set1(_time, time);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_shader);
        // The quad's corners are clip-space corners already (see the vertex shader).
        Raylib.DrawRectangleRec(WholeView, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A sun direction that the shaders can normalize; straight down when content leaves it zero.</summary>
    public static Vector3 SafeSun(Vector3 d) => d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : -Vector3.UnitY;

    private void Set1(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Float);
    }

    private void Set2(int loc, Vector2 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Vec2);
    }

    private void Set3(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(_shader, loc, &v, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
