using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BiteBay.Desktop.UI;

/// <summary>
/// Rounded boxes with an optional inner border, shaded from a signed distance so their edges
/// are smooth at any size, with or without multisampling. Each box is its own small draw: its
/// shape travels in uniforms.
/// </summary>
internal sealed unsafe class RoundedBox : IDisposable
{
    private const string Fragment = @"#version 330
in vec4 fragColor;
uniform vec4 box;
uniform float radius;
uniform float border;
uniform vec4 borderColor;
uniform float screenHeight;
out vec4 finalColor;

float roundBox(vec2 p, vec2 extent, float r) {
    vec2 q = abs(p) - extent + r;
    return min(max(q.x, q.y), 0.0) + length(max(q, 0.0)) - r;
}

void main() {
    vec2 p = vec2(gl_FragCoord.x, screenHeight - gl_FragCoord.y);
    float d = roundBox(p - (box.xy + box.zw * 0.5), box.zw * 0.5, radius);
    float cover = clamp(0.5 - d, 0.0, 1.0);
    vec4 fill = fragColor;
    if (border > 0.0) {
        // The border lies inside the edge, over the fill.
        float band = clamp(d + border + 0.5, 0.0, 1.0) * borderColor.a;
        float a = band + fill.a * (1.0 - band);
        vec3 rgb = a > 0.0 ? (borderColor.rgb * band + fill.rgb * fill.a * (1.0 - band)) / a : fill.rgb;
        fill = vec4(rgb, a);
    }
    finalColor = vec4(fill.rgb, fill.a * cover);
}
";

    private readonly Shader _shader;
    private readonly int _box, _radius, _border, _borderColor, _screenHeight;

    public RoundedBox()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        Valid = Raylib.IsShaderValid(_shader);
        _box = Raylib.GetShaderLocation(_shader, "box");
        _radius = Raylib.GetShaderLocation(_shader, "radius");
        _border = Raylib.GetShaderLocation(_shader, "border");
        _borderColor = Raylib.GetShaderLocation(_shader, "borderColor");
        _screenHeight = Raylib.GetShaderLocation(_shader, "screenHeight");
    }

    /// <summary>False when the shader did not compile; callers fall back to raylib's own shapes.</summary>
    public bool Valid { get; }

    public void Draw(Rectangle r, float radius, RColor fill, float borderWidth, RColor border)
    {
        var box = new Vector4(r.X, r.Y, r.Width, r.Height);
        float rad = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        float bw = MathF.Max(0f, borderWidth);
        Vector4 bc = new Vector4(border.R, border.G, border.B, border.A) / 255f;
        float h = Raylib.GetRenderHeight();
        Raylib.SetShaderValue(_shader, _box, &box, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _radius, &rad, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _border, &bw, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _borderColor, &bc, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _screenHeight, &h, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangleRec(new Rectangle(r.X - 1, r.Y - 1, r.Width + 2, r.Height + 2), fill);
        // Ending the mode draws the box now, before the next one changes the uniforms.
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
