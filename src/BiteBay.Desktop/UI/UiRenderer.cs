/*
 * Paints the whole interface once a frame. Draw walks each active canvas from parent to child,
 * handing every object's rectangle to DrawWidgets, then adds the labels and last the store
 * notices, so later steps cover earlier ones. Boxes go through Shapes, pictures through
 * SpriteTextures and writing through TextDrawer. The frame counter and text scale are set at the
 * start of Draw and read further down. The raylib window must be open before construction, as the
 * shapes load a shader.
 */
using System.Numerics;
using BiteBay.Engine;
using Raylib_cs;
using EColor = BiteBay.Engine.Color;
using EImage = BiteBay.Engine.Image;
using RColor = Raylib_cs.Color;

namespace BiteBay.Desktop.UI;

/// <summary>
/// Draws the canvases in their order, each object tree depth-first (an inactive object hides
/// its subtree, and so does a touch rig not in use), and the immediate labels on top of everything.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const float DefaultLabelSize = 16f;

    private readonly FontSet _fonts;
    private readonly TextDrawer _text;
    private readonly SpriteTextures _sprites = new();
    private readonly Shapes _shapes = new();
    /// <summary>
    /// Counts Draw calls and serves as the sprite cache's clock.
    /// </summary>
    private long _frame;
    /// <summary>
    /// Applies to Text widgets; labels and store notices do not use it.
    /// </summary>
    private float _textScale = 1f;

    public UiRenderer(Log log)
    {
        _fonts = FontSet.Load(log);
        _text = new TextDrawer(_fonts);
    }

    public void Draw(EngineContext ctx)
    {
        _frame++;
        _fonts.Follow(ctx.Services.Localization);
        _textScale = ctx.Ui.textScale;
        IReadOnlyList<Canvas> canvases = ctx.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.isActiveAndEnabled) continue;
            Walk(canvas.gameObject, canvas.scaleFactor);
        }
        DrawLabels(ctx.Gui);
        DrawStoreNotices(ctx);
        // Checking every 300 frames makes the release time uneven: a sprite last drawn in frame
        // 299 goes at frame 1200, while one drawn in frame 300 is then exactly 900 old and stays
        // until 1500.
        if (_frame % 300 == 0) _sprites.FreeIdle(_frame);
    }

    private void Walk(GameObject go, float scale)
    {
        if (!go.activeSelf) return;
        // The on-screen controls stay off the picture unless the player is working them by touch or mouse.
        if (go.GetComponent<TouchRig>() is { shown: false }) return;
        RectTransform? rt = go.GetComponent<RectTransform>();
        // An object without a RectTransform draws nothing itself, but its children are still
        // visited. No parent offset is added, so the rectangle is taken as already placed on the
        // canvas.
        if (rt != null) DrawWidgets(go, ToPixels(rt.rect, scale), scale);
        BiteBay.Engine.Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i).gameObject, scale);
    }

    private static Rectangle ToPixels(Rect r, float s) => new(r.x * s, r.y * s, r.width * s, r.height * s);

    private void DrawWidgets(GameObject go, Rectangle px, float scale)
    {
        EImage? image = go.GetComponent<EImage>();
        // The button only affects how the image is drawn, so without an enabled image it shows
        // neither tint nor focus ring.
        Button? button = go.GetComponent<Button>();
        if (image != null && image.enabled) DrawImage(image, button, px, scale);

        Slider? slider = go.GetComponent<Slider>();
        if (slider != null && slider.enabled)
        {
            float a = slider.renderedAlpha;
            // Half the height gives the bar round ends.
            float radius = px.Height * 0.5f;
            _shapes.Bar(px, slider.normalizedValue, radius,
                RenderColor(slider.backgroundColor, slider.backgroundColor.a * a),
                RenderColor(slider.fillColor, slider.fillColor.a * a));
        }

        Text? text = go.GetComponent<Text>();
        if (text != null && text.enabled)
        {
            string shown = text.displayedText;
            _text.Draw(shown, px, text.fontSize * scale * _textScale, text.alignment, RenderColor(text.color, text.renderedAlpha), text.bold, text.outline, wrap: true);
        }
    }

    private void DrawImage(EImage image, Button? button, Rectangle px, float scale)
    {
        EColor c = image.color;
        float alpha = image.renderedAlpha;
        if (button != null) c = button.Shade(c);
        // Leaves before the border and focus ring too, so an invisible image shows neither.
        if (alpha <= 0.002f) return;
        RColor color = RenderColor(c, alpha);
        float radius = image.cornerRadius * scale;

        float border = image.borderWidth * scale;
        // Uses GetAlpha held to 0..1 rather than the renderedAlpha that the fill uses.
        RColor borderColor = RenderColor(image.borderColor, image.borderColor.a * Math.Clamp(image.GetAlpha(), 0f, 1f));
        if (image.sprite != null)
        {
            // The sprite fills the full rectangle; the corner radius shapes only its border and
            // the focus ring.
            Texture2D tex = _sprites.Get(image.sprite, _frame);
            DrawSprite(tex, image, px, color);
            if (border > 0) _shapes.Outline(px, radius, border, borderColor);
        }
        else if (image.type == ImageType.Filled)
        {
            DrawFilledColour(image, px, radius, color);
            // The outline follows the whole box, not just the filled part.
            if (border > 0) _shapes.Outline(px, radius, border, borderColor);
        }
        else
        {
            _shapes.FillWithBorder(px, radius, color, border, borderColor);
        }
        if (button is { hasFocus: true, IsClickable: true })
        {
            // The pad and keyboard focus gets a ring as well as the tint, so it reads on any fill.
            float ring = MathF.Max(2f, 3f * scale);
            // The box grows by the ring's width on each side and the border is drawn inward, so
            // the ring ends where the image begins. The radius grows as much, keeping the corners
            // parallel.
            var around = new Rectangle(px.X - ring, px.Y - ring, px.Width + 2 * ring, px.Height + 2 * ring);
            // Alpha is capped at 1 before the cast, since 230 * 1.2 = 276 would not fit a byte.
            _shapes.Outline(around, radius + ring, ring, new RColor((byte)255, (byte)255, (byte)255, (byte)(230 * MathF.Min(1f, alpha))));
        }
    }

    private static void DrawSprite(Texture2D tex, EImage image, Rectangle px, RColor color)
    {
        float w = tex.Width, h = tex.Height;
        if (image.type != ImageType.Filled)
        {
            Vector2 offset = image.textureOffset;
            // A scrolled sprite wraps round; the rest keep clamped edges so bilinear filtering never bleeds.
            if (offset != Vector2.Zero) Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
            // The offset is in shares of the texture, with Y reversed: (0.25, 0.5) on a 64 by 64
            // sprite starts reading at (16, -32).
            Raylib.DrawTexturePro(tex, new Rectangle(offset.X * w, -offset.Y * h, w, h), px, default, 0f, color);
            return;
        }
        float f = image.fillAmount;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                // Source and target are cut by the same share, so the picture is uncovered rather
                // than squeezed: at 0.25, the left 16 of 64 columns fill the left quarter.
                if (f > 0) Raylib.DrawTexturePro(tex, new Rectangle(0, 0, w * f, h), new Rectangle(px.X, px.Y, px.Width * f, px.Height), default, 0f, color);
                break;
            case FillMethod.Vertical:
                // Fills from the bottom up.
                if (f > 0) Raylib.DrawTexturePro(tex, new Rectangle(0, h * (1 - f), w, h * f), new Rectangle(px.X, px.Y + px.Height * (1 - f), px.Width, px.Height * f), default, 0f, color);
                break;
            default:
                // Radial maps the texture by position in the rectangle, so the sweep uncovers a
                // still picture.
                Shapes.Radial(px, f, tex.Id, color);
                break;
        }
    }

    private void DrawFilledColour(EImage image, Rectangle px, float radius, RColor color)
    {
        float f = image.fillAmount;
        if (f <= 0) return;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    float w = px.Width * f;
                    // The radius is held to half the filled width: a 4 px sliver of a box with
                    // radius 10 gets 2.
                    _shapes.Fill(new Rectangle(px.X, px.Y, w, px.Height), MathF.Min(radius, w * 0.5f), color);
                    break;
                }
            case FillMethod.Vertical:
                {
                    float h = px.Height * f;
                    // Starts at the bottom edge less the filled height, so the fill rises from
                    // below.
                    _shapes.Fill(new Rectangle(px.X, px.Y + px.Height - h, px.Width, h), MathF.Min(radius, h * 0.5f), color);
                    break;
                }
            default:
                // raylib's default texture is white, so the colour comes through unchanged.
                Shapes.Radial(px, f, Rlgl.GetTextureIdDefault(), color);
                break;
        }
    }

    // Above every scene, so the player sees it whatever is on screen: progress that is not being
    // saved, or was restored from the backup.
    private void DrawStoreNotices(EngineContext ctx)
    {
        string? problem = ctx.Prefs.Problem;
        string? notice = ctx.Prefs.Notice;
        if (problem == null && notice == null) return;
        float size = Math.Max(13f, ctx.Screen.height / 45f);
        float lineHeight = size * 1.5f;
        float y = ctx.Screen.height - lineHeight;
        if (problem != null)
        {
            DrawNoticeLine(problem, y, ctx.Screen.width, lineHeight, size, new RColor(255, 214, 90, 255));
            // The notice moves above the problem; alone, it takes the bottom line.
            y -= lineHeight;
        }
        if (notice != null) DrawNoticeLine(notice, y, ctx.Screen.width, lineHeight, size, RColor.White);
    }

    private void DrawNoticeLine(string text, float y, float width, float height, float size, RColor color)
    {
        var box = new Rectangle(0, y, width, height);
        Raylib.DrawRectangleRec(box, new RColor(0, 0, 0, 190));
        // Without wrapping, a long notice can only shrink: size 24 goes down to 14.4 at the least.
        _text.Draw(text, box, size, TextAnchor.MiddleCenter, color, bold: true, outline: false, wrap: false);
    }

    private void DrawLabels(Gui gui)
    {
        IReadOnlyList<GuiLabel> labels = gui.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            GuiLabel label = labels[i];
            GuiStyle style = label.Style;
            float size = style.fontSize > 0 ? style.fontSize : DefaultLabelSize;
            EColor c = style.textColor;
            // A style left at its defaults has a transparent colour; such labels are meant to be seen.
            if (c.a <= 0f && c.r <= 0f && c.g <= 0f && c.b <= 0f) c = EColor.white;
            var box = new Rectangle(label.Rect.x, label.Rect.y, label.Rect.width, label.Rect.height);
            _text.Draw(gui.TextOf(label), box, size, style.alignment, RenderColor(c, c.a), bold: false, outline: true, wrap: true);
        }
    }

    private static RColor RenderColor(EColor c, float alpha) => Rendering.RenderColors.ToRaylib(c, alpha);

    public void Dispose()
    {
        // Runs while the window is still open, because shaders and textures are released through
        // raylib. The text drawer only borrows the fonts, so they are disposed once, here.
        _shapes.Dispose();
        _sprites.Dispose();
        _fonts.Dispose();
    }
}
