using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>A bench for the placements: flips between two panels that carry them, or goes to play.</summary>
public sealed class AdsTest : Component
{
    public GameObject? MainMenuPannel;
    public GameObject? selectionPannel;

    public void BtnMainMenu()
    {
        MainMenuPannel?.SetActive(true);
        selectionPannel?.SetActive(false);
    }

    public void BtnSelection()
    {
        MainMenuPannel?.SetActive(false);
        selectionPannel?.SetActive(true);
    }

    public void BtnGamePlay() => Context.Scenes.LoadScene(SceneName.GameplayAlias);
}
