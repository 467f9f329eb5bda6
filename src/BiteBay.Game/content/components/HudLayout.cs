using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Keeps the top row of the HUD apart in any window: where the canvas is too narrow for the
/// hunger box, the target box and the gold side by side, the target box moves down a row
/// (under the hunger box) and the hint below it.
/// </summary>
public sealed class HudLayout : Component
{
    /// <summary>Canvas units from the window's edges.</summary>
    public const float Margin = 16;

    /// <summary>
    /// Top of the row. The frame-rate readout takes the top two hundredths of the window's
    /// height, which is 19.2 canvas units in a square window and about 28 in one twice as tall as wide.
    /// </summary>
    public const float Top = 28;

    public const float RowHeight = 84;

    /// <summary>
    /// How far the HUD's bottom-centre boxes rise to leave the banner during play its strip (50
    /// units tall, 4 above the edge): the lowest box then starts 58 units up, and the clock still
    /// clears the count-down's numbers in the widest windows.
    /// </summary>
    public const float BannerReserve = 34;
    public const float TargetWidth = 240;
    public const float HintWidth = 620;

    /// <summary>Under the "+5" pop, which sits under the gold.</summary>
    public const float HintTop = Top + RowHeight + 80;

    /// <summary>Narrowest canvas that fits the row: the hunger box (320 wide) and the gold and pause (294 from the right) clear of the centred target box by 12.</summary>
    public const float WideFrom = 2 * (Margin + 320 + 12 + TargetWidth / 2);

    public RectTransform? targetBox;
    public RectTransform? hintBox;

    private int _wide = -1;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        Canvas? canvas = gameObject.GetComponentInParent<Canvas>();
        if (canvas == null || targetBox == null) return;
        int wide = canvas.Size.width >= WideFrom ? 1 : 0;
        if (wide == _wide) return;
        _wide = wide;
        var size = new Vector2(TargetWidth, RowHeight);
        if (wide == 1) targetBox.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, Top), size);
        else targetBox.Place(Vector2.Zero, Vector2.Zero, new Vector2(Margin, Top + RowHeight + 10), size);
        float hintTop = wide == 1 ? HintTop : Top + 2 * RowHeight + 20;
        hintBox?.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, hintTop), new Vector2(HintWidth, 50));
    }
}
