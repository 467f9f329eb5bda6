using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>Opens one menu panel in place of the first menu as the scene starts (screenshots, trying a panel).</summary>
public sealed class OpenPanelAtStart : Component
{
    public GameObject? firstMenu;
    public GameObject? panel;

    protected override void Start()
    {
        if (panel == null || panel == firstMenu) return;
        firstMenu?.SetActive(false);
        panel.SetActive(true);
    }
}
