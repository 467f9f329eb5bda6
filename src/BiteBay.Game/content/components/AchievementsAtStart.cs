using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The achievements panel is built open so that its manager starts with the menu and the main
/// menu's circle has its count at once; this closes it again before the first frame is drawn.
/// Added to the panel after the manager, so it starts after it. The panel's main button takes
/// the focus when it shows only from then on, so the open-at-build leaves the first menu's focus alone.
/// </summary>
public sealed class AchievementsAtStart : Component
{
    public AchievementManager? manager;
    public Button? mainButton;

    /// <summary>Set when the scene was asked to open on this panel: it stays, with its main button focused.</summary>
    public bool stayOpen;

    protected override void Start()
    {
        if (stayOpen)
        {
            if (mainButton != null) Context.Ui.Focus(mainButton);
        }
        else
        {
            manager?.Close();
        }
        if (mainButton != null) mainButton.focusOnShow = true;
    }
}
