/*
 * Handles the pause, restart and exit buttons of a level and, once isOver is set, a timed offer
 * that ends in the game-over panel. For game over, gameplayBtnClick only sets isOver; the next
 * Update copies it to Zorv_GlobalConstant, opens the offer and starts the countdown on temCount.
 * IsRecoverHealth stops that countdown and resets the state for another offer.
 */
using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>A self-contained gameplay panel controller with a continue-by-video offer before game over.</summary>
public sealed class Zorv_GamePlay : Component
{
    public GameObject? pause_P;
    public GameObject? watchVideoToContinue;
    public GameObject? gameoOver_P;
    public Text? countDownTimeText;
    public float countDownTime = 5;
    public bool isOver;
    public float temCount;
    /// <summary>
    /// Set once the offer has opened, so Update does not reopen it each frame while isOver stays
    /// true.
    /// </summary>
    public bool isRun;
    public bool countDownStart;

    public Zorv_GamePlay() => temCount = countDownTime;

    protected override void Start()
    {
        Zorv_GlobalConstant.currentTime = 0;
        Zorv_GlobalConstant.currentHealth = 0;
        // The constructor could only copy the initial 5; a countDownTime assigned since then is
        // picked up here.
        temCount = countDownTime;
    }

    protected override void Update()
    {
        Zorv_GlobalConstant.isGameOver = isOver;
        if (Zorv_GlobalConstant.isGameOver && !isRun)
        {
            isRun = true;
            watchVideoToContinue?.SetActive(true);
            countDownStart = true;
        }
        if (countDownStart)
        {
            if (temCount >= 0)
            {
                temCount -= Time.deltaTime;
                // The format rounds to a whole number, so 4.6 shows as 5 and 0.4 as 0.
                if (countDownTimeText != null) countDownTimeText.text = temCount.ToString("0", CultureInfo.InvariantCulture);
            }
            // Tested after the subtraction, so the panels swap in the same frame that reaches
            // zero.
            if (temCount <= 0)
            {
                countDownStart = false;
                gameoOver_P?.SetActive(true);
                watchVideoToContinue?.SetActive(false);
            }
        }
    }

    public void gameplayBtnClick(string name)
    {
        switch (name)
        {
            case ButtonNames.btnPause:
                pause_P?.SetActive(true);
                Time.timeScale = 0;
                if (Zorv_GameData.Instance.GetVolum() > 0) Context.Audio.volume = 0;
                break;
            case ButtonNames.btnResume:
                pause_P?.SetActive(false);
                Time.timeScale = 1;
                // Pausing leaves the stored volume alone, so it can be read back here.
                Context.Audio.volume = Zorv_GameData.Instance.GetVolum();
                break;
            case ButtonNames.btnRestart:
                Context.Scenes.LoadScene(Context.Scenes.ActiveScene?.BuildIndex ?? 0);
                break;
            case ButtonNames.btnNextLevel:
                Zorv_GlobalConstant.isNextLevelCome = true;
                Context.Scenes.LoadScene(SceneName.MenuVariant);
                break;
            case ButtonNames.btnBackToMenu:
                AdsBannerInterstitial.DestroyBanner();
                Context.Scenes.LoadScene(SceneName.Menu);
                break;
            case ButtonNames.btnGameOver:
                isOver = true;
                break;
            case ButtonNames.btnWatchVideoToCountinue:
                Zorv_GlobalConstant.watchVideo = 8;
                break;
        }
    }

    /// <summary>Ends the offer and re-arms it; the predator's health is not touched.</summary>
    public void IsRecoverHealth()
    {
        isRun = false;
        // Must be cleared along with isRun, or the next Update would open the offer again.
        isOver = false;
        countDownStart = false;
        temCount = countDownTime;
        watchVideoToContinue?.SetActive(false);
    }

    public void ShowRewardedAd() { }
}
