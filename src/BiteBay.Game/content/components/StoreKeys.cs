using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The store without a pointer: Left and Right (or the pad's d-pad and shoulders) browse the
/// predators, Escape (or the pad's east button) closes the short-gold notice, else leaves the
/// store. Up, Down, Tab and Enter work its buttons as on every screen, and
/// Buy or Select holds the focus whenever nothing else does.
/// </summary>
public sealed class StoreKeys : Component
{
    public Zorv_Store? store;

    private bool _covered;

    protected override void Update()
    {
        if (store == null) return;
        // With its content hidden the coins panel is on top of the store and takes the keys; the
        // frame its Escape brings the store back is still the coins panel's.
        bool covered = _covered;
        _covered = store.gunStor != null && !store.gunStor.activeSelf;
        if (covered || _covered) return;
        InputState input = Context.Input;
        bool notice = store.errorPannel != null && store.errorPannel.activeSelf;
        ControlBindings keys = ControlBindings.Of(Context);
        if (keys.Pressed(input, ControlAction.MenuBack))
        {
            if (notice) store.CancelBtn();
            else store.Close();
            return;
        }
        if (notice) return;
        // Closing the notice takes the focus with it: give it back to Buy or Select, so Enter still works.
        if (Context.Ui.FocusedButton == null) FocusMain();
        if (keys.Pressed(input, ControlAction.MenuLeft) || keys.Pressed(input, ControlAction.PreviousPage)) store.btnPrevious();
        else if (keys.Pressed(input, ControlAction.MenuRight) || keys.Pressed(input, ControlAction.NextPage)) store.btnNext();
    }

    private void FocusMain()
    {
        GameObject? main = store!.selectButton is { activeInHierarchy: true } select ? select : store.buyButton;
        if (main?.GetComponent<Button>() is { IsClickable: true } b) Context.Ui.Focus(b);
    }
}
