using System.Numerics;
using Raylib_cs;

namespace BiteBay.Desktop.Rendering;

/// <summary>
/// Smooths polygon edges: the scene is drawn into a texture, then to the screen through FXAA.
/// The interface is drawn afterwards, straight to the screen, so text stays crisp.
/// </summary>
internal sealed unsafe class FxaaPass : IDisposable
{
    private const string Fragment = @"#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec2 resolution;
out vec4 finalColor;
void main() {
    vec2 inv = 1.0 / resolution;
    vec2 uv = fragTexCoord;
    // The pixel and its diagonal neighbours sit on texel centres: read them without filtering.
    // Clamped as the filtered reads are at the border.
    ivec2 t = ivec2(uv * resolution), last = ivec2(resolution) - 1;
    vec3 nw = texelFetch(texture0, clamp(t + ivec2(-1, -1), ivec2(0), last), 0).rgb;
    vec3 ne = texelFetch(texture0, clamp(t + ivec2(1, -1), ivec2(0), last), 0).rgb;
    vec3 sw = texelFetch(texture0, clamp(t + ivec2(-1, 1), ivec2(0), last), 0).rgb;
    vec3 se = texelFetch(texture0, clamp(t + ivec2(1, 1), ivec2(0), last), 0).rgb;
    vec3 m = texelFetch(texture0, t, 0).rgb;
    vec3 w = vec3(0.299, 0.587, 0.114);
    float lnw = dot(nw, w), lne = dot(ne, w), lsw = dot(sw, w), lse = dot(se, w), lm = dot(m, w);
    float lmin = min(lm, min(min(lnw, lne), min(lsw, lse)));
    float lmax = max(lm, max(max(lnw, lne), max(lsw, lse)));
    vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
    float reduce = max((lnw + lne + lsw + lse) * (0.25 / 8.0), 1.0 / 128.0);
    float rcp = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * rcp, vec2(-8.0), vec2(8.0)) * inv;
    vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
    vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
    float lb = dot(b, w);
    finalColor = vec4((lb < lmin || lb > lmax) ? a : b, 1.0);
}
";

    // The same draw with nothing but a texture read: the bench uses it to tell the filter's own
    // cost from that of the target and the full-screen pass.
    private const string CopyFragment = @"#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
out vec4 finalColor;
void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0); }
";

    private readonly Shader _shader;
    private readonly int _resolution;
    private Shader _copy;
    private RenderTexture2D _target;

    private FxaaPass()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _resolution = Raylib.GetShaderLocation(_shader, "resolution");
    }

    /// <summary>The pass, or null when its shader does not compile here (the edges then stay hard).</summary>
    public static FxaaPass? TryCreate()
    {
        var pass = new FxaaPass();
        if (Raylib.IsShaderValid(pass._shader)) return pass;
        pass.Dispose();
        return null;
    }

    /// <summary>Draws the target through a plain copy instead of the filter (for the bench: the edges stay hard).</summary>
    public bool PlainCopy { get; set; }

    public void Begin(int width, int height)
    {
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
    }

    public void EndAndPresent() => EndAndPresent(_target.Texture.Width, _target.Texture.Height, smooth: true);

    /// <summary>
    /// Draws the target over the window's <paramref name="width"/> by <paramref name="height"/>,
    /// stretched (bilinear) when it was drawn smaller; <paramref name="smooth"/> false copies it
    /// without the filter.
    /// </summary>
    public void EndAndPresent(int width, int height, bool smooth)
    {
        Raylib.EndTextureMode();
        var size = new Vector2(_target.Texture.Width, _target.Texture.Height);
        Raylib.SetShaderValue(_shader, _resolution, &size, ShaderUniformDataType.Vec2);
        bool plain = PlainCopy || !smooth;
        if (plain && _copy.Id == 0) _copy = Raylib.LoadShaderFromMemory(null, CopyFragment);
        Raylib.BeginShaderMode(plain ? _copy : _shader);
        // Render textures are stored upside down.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, size.X, -size.Y), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
        if (_copy.Id != 0) Raylib.UnloadShader(_copy);
    }
}
