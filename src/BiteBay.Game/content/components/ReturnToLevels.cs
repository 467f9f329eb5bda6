using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Coming back to the menu from a level, by any of its buttons, the player lands on level
/// selection, where the progress just made shows, rather than on the first menu.
/// </summary>
public sealed class ReturnToLevels : Component
{
    public GameObject? firstMenu;
    public GameObject? levelSelection;

    protected override void Start()
    {
        if (Context.Scenes.PreviousScene?.Name != SceneName.Gameplay) return;
        firstMenu?.SetActive(false);
        levelSelection?.SetActive(true);
    }
}
