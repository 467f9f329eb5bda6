/*
 * Each button method either opens one panel through Show, which switches gameOn off, or closes the
 * three panels through HideAll. After that, btnBack switches gameOn on again, while
 * btnBackMainMenu loads scene 1.
 */
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>A bare panel switcher for trying panel layouts.</summary>
public sealed class GamePlayTest : Component
{
    public GameObject? pasuePannel;
    public GameObject? gameOverPannel;
    public GameObject? gameSuccessPannel;
    public GameObject? gameOn;

    public void btnPause() => Show(pasuePannel);

    public void btnGameOver() => Show(gameOverPannel);

    public void btnGameSuccess() => Show(gameSuccessPannel);

    public void btnBack()
    {
        HideAll();
        gameOn?.SetActive(true);
    }

    public void btnBackMainMenu()
    {
        HideAll();
        Context.Scenes.LoadScene(1);
    }

    /// <summary>
    /// Panels that are already open stay open, since this only touches the requested one and
    /// gameOn.
    /// </summary>
    private void Show(GameObject? panel)
    {
        panel?.SetActive(true);
        gameOn?.SetActive(false);
    }

    private void HideAll()
    {
        gameOverPannel?.SetActive(false);
        gameSuccessPannel?.SetActive(false);
        pasuePannel?.SetActive(false);
    }
}
