using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Fills the objective panel with the level number and its kill target.</summary>
public sealed class ObjectiveText : Component
{
    public GameManager? manager;
    public Text? goalLabel;

    protected override void Start()
    {
        if (manager == null) return;
        // The title types itself in, as the level scene asks of the manager.
        manager.StartCoroutine(nameof(GameManager.AnimateText), Context.Services.Localization.Get("Level") + " " + (manager.currentlevelon + 1));
        if (goalLabel != null)
        {
            goalLabel.text = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                Context.Services.Localization.Get("Eat {0} people before your hunger runs out."), manager.ActualTarget);
        }
    }
}
