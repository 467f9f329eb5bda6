using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The on-screen grow and shrink buttons (held: one step every frame) and the speed-run toggle,
/// with their keys (by default G grows, F shrinks, R toggles the speed run). Each button lights up while it
/// is doing something (grow or shrink held, the speed run on) and is plain otherwise.
/// </summary>
public sealed class PredatorControls : Component
{
    public GameManager? manager;
    public RectTransform? growButton;
    public RectTransform? shrinkButton;
    public Image? speedImage;
    public Color idleColor = Palette.SecondaryButton.WithAlpha(0.75f);
    public Color onColor = Palette.PrimaryButton.WithAlpha(0.9f);

    protected override void Update()
    {
        GameManager? gm = manager;
        if (gm == null || Time.timeScale == 0) return;
        InputState input = Context.Input;
        ControlBindings keys = ControlBindings.Of(Context);
        bool growing = keys.Held(input, ControlAction.Grow) || Held(growButton);
        bool shrinking = !growing && (keys.Held(input, ControlAction.Shrink) || Held(shrinkButton));
        if (growing) gm.CallingSCaleSize();
        else if (shrinking) gm.CallingBackToOrignalSize();
        if (keys.Pressed(input, ControlAction.SpeedRun)) gm.CallingSpeedTrue();

        Tint(growButton, growing);
        Tint(shrinkButton, shrinking);
        if (speedImage != null) speedImage.color = SpeedRunOn() ? onColor : idleColor;
    }

    private void Tint(RectTransform? button, bool on)
    {
        Image? image = button?.gameObject.GetComponent<Image>();
        if (image != null) image.color = on ? onColor : idleColor;
    }

    private static bool SpeedRunOn()
    {
        if (SharkController.Instance is { isActiveAndEnabled: true } shark) return shark.isspeedrun;
        return CrocodileController.Instance is { isActiveAndEnabled: true } croc && croc.isspeedrun;
    }

    private bool Held(RectTransform? button) =>
        button != null && button.isActiveAndEnabled && Context.Input.mouseButton0 && button.ContainsWindowPoint(Context.Input.mousePosition);
}
