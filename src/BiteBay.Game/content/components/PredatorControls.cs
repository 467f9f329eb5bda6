using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The on-screen grow and shrink buttons (held: one step every frame) and the speed-run toggle,
/// with their keys: G grows, F shrinks, R toggles the speed run.
/// </summary>
public sealed class PredatorControls : Component
{
    public GameManager? manager;
    public RectTransform? growButton;
    public RectTransform? shrinkButton;

    protected override void Update()
    {
        GameManager? gm = manager;
        if (gm == null || Time.timeScale == 0) return;
        InputState input = Context.Input;
        if (input.GetKey(Key.G) || Held(growButton)) gm.CallingSCaleSize();
        else if (input.GetKey(Key.F) || Held(shrinkButton)) gm.CallingBackToOrignalSize();
        if (input.GetKeyDown(Key.R)) gm.CallingSpeedTrue();
    }

    private bool Held(RectTransform? button) =>
        button != null && button.isActiveAndEnabled && Context.Input.mouseButton0 && button.ContainsWindowPoint(Context.Input.mousePosition);
}
