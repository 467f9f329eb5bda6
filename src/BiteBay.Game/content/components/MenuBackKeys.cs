using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The menu's keys beyond Tab and Enter: Escape (or the pad's east button) presses the back
/// button of the panel on top, and on panels laid out in rows Left and Right (keys or d-pad)
/// move the focus as Tab does.
/// </summary>
public sealed class MenuBackKeys : Component
{
    /// <summary>Panels in order from the one drawn on top; the first shown one takes the key.</summary>
    public List<(GameObject Panel, Button? Back, bool Rows)> panels = new();

    protected override void Update()
    {
        InputState input = Context.Input;
        ControlBindings keys = ControlBindings.Of(Context);
        if (keys.Capturing) return;
        bool back = keys.Pressed(input, ControlAction.MenuBack);
        int step = keys.Pressed(input, ControlAction.MenuRight) ? 1 : keys.Pressed(input, ControlAction.MenuLeft) ? -1 : 0;
        if (!back && step == 0) return;
        for (int i = 0; i < panels.Count; i++)
        {
            var (panel, backButton, rows) = panels[i];
            if (!panel.activeInHierarchy) continue;
            if (back && backButton != null && backButton.IsClickable) backButton.Click();
            else if (step != 0 && rows) Context.Ui.MoveFocus(step);
            return;
        }
    }
}
