using System.Numerics;
using System.Runtime.InteropServices;
using BiteBay.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BiteBay.Desktop.Rendering;

/// <summary>
/// Shows the finished frame, interface included, as a player with a colour-vision deficiency
/// sees it (--colour-vision): the back buffer is copied into a texture and drawn back over the
/// window through the simulation matrix of <see cref="ColourVision"/> (Machado et al. 2009, full
/// severity, on linear RGB). A check for the game's own colours, not an option for players.
/// </summary>
internal sealed unsafe partial class ColourVisionPass : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColourBufferBit = 0x4000;

    private const string Fragment = @"#version 330
in vec2 fragTexCoord;
uniform sampler2D texture0;
uniform vec3 row0;
uniform vec3 row1;
uniform vec3 row2;
out vec4 finalColor;
vec3 toLinear(vec3 c) { return mix(c / 12.92, pow((c + 0.055) / 1.055, vec3(2.4)), step(0.04045, c)); }
vec3 fromLinear(vec3 c) { c = clamp(c, 0.0, 1.0); return mix(c * 12.92, 1.055 * pow(c, vec3(1.0 / 2.4)) - 0.055, step(0.0031308, c)); }
void main() {
    vec3 c = toLinear(texture(texture0, fragTexCoord).rgb);
    finalColor = vec4(fromLinear(vec3(dot(row0, c), dot(row1, c), dot(row2, c))), 1.0);
}
";

    private readonly Shader _shader;
    private readonly Vector3 _row0, _row1, _row2;
    private readonly int _loc0, _loc1, _loc2;
    private RenderTexture2D _copy;

    private ColourVisionPass(ColourVisionKind kind)
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _loc0 = Raylib.GetShaderLocation(_shader, "row0");
        _loc1 = Raylib.GetShaderLocation(_shader, "row1");
        _loc2 = Raylib.GetShaderLocation(_shader, "row2");
        ReadOnlySpan<float> m = ColourVision.Matrix(kind);
        _row0 = new Vector3(m[0], m[1], m[2]);
        _row1 = new Vector3(m[3], m[4], m[5]);
        _row2 = new Vector3(m[6], m[7], m[8]);
    }

    /// <summary>The pass for a kind, or null for normal sight or when its shader does not compile here.</summary>
    public static ColourVisionPass? For(ColourVisionKind kind, Log log)
    {
        if (kind == ColourVisionKind.Normal) return null;
        var pass = new ColourVisionPass(kind);
        if (Raylib.IsShaderValid(pass._shader)) return pass;
        pass.Dispose();
        log.Error("The colour-vision view's shader did not compile; the frames are shown as they are.");
        return null;
    }

    /// <summary>Redraws what is on the back buffer (<paramref name="width"/> by <paramref name="height"/> pixels) through the simulation.</summary>
    public void Apply(int width, int height)
    {
        if (_copy.Texture.Width != width || _copy.Texture.Height != height)
        {
            if (_copy.Id != 0) Raylib.UnloadRenderTexture(_copy);
            _copy = Raylib.LoadRenderTexture(width, height);
        }
        // The interface waits in raylib's batch: flush it so the copy has it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, _copy.Id);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColourBufferBit);
        Rlgl.DisableFramebuffer();

        Vector3 r0 = _row0, r1 = _row1, r2 = _row2;
        Raylib.SetShaderValue(_shader, _loc0, &r0, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _loc1, &r1, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _loc2, &r2, ShaderUniformDataType.Vec3);
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);
        // A render texture is stored upside down, as the window's buffer it was copied from.
        Raylib.DrawTextureRec(_copy.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RColor.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    // The binding declares this one without its parameters, so it is bound here as raylib has it.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        if (_copy.Id != 0) Raylib.UnloadRenderTexture(_copy);
        Raylib.UnloadShader(_shader);
    }
}
