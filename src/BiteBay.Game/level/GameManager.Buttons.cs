using System.Collections;
using BiteBay.Engine;

namespace BiteBay.Game;

public sealed partial class GameManager
{
    /// <summary>Gameplay panel buttons, told apart by their exact object names.</summary>
    public void gameplayBtnClick(string name)
    {
        switch (name)
        {
            case ButtonNames.btnPause:
                pause_P?.SetActive(true);
                touchControls?.SetActive(false);
                Time.timeScale = 0;
                if (Zorv_GameData.Instance.GetVolum() > 0) Context.Audio.volume = 0;
                break;
            case ButtonNames.btnResume:
                pause_P?.SetActive(false);
                touchControls?.SetActive(true);
                Time.timeScale = 1;
                Context.Audio.volume = Zorv_GameData.Instance.GetVolum();
                break;
            case ButtonNames.btnRestart:
                Context.Scenes.LoadScene(Context.Scenes.ActiveScene?.BuildIndex ?? 0);
                touchControls?.SetActive(false);
                Context.Audio.volume = 1;
                Time.timeScale = 1;
                break;
            case ButtonNames.btnNextLevel:
                Zorv_GlobalConstant.selectedlevel += 1;
                if (Zorv_GlobalConstant.selectedlevel >= BiteBayGame.LevelCount)
                {
                    // Past the last level there is nothing to load: back to the menu's level selection.
                    Zorv_GlobalConstant.selectedlevel = BiteBayGame.LevelCount - 1;
                    Zorv_GlobalConstant.isNextLevelCome = true;
                    Time.timeScale = 1;
                    Context.Scenes.LoadScene(SceneName.Menu);
                    break;
                }
                Context.Scenes.LoadScene(SceneName.Gameplay);
                break;
            case ButtonNames.btnBackToMenu:
                AdsBannerInterstitial.DestroyBanner();
                Time.timeScale = 1;
                Context.Audio.pause = false;
                Context.Scenes.LoadScene(SceneName.Menu);
                break;
            case ButtonNames.btnWatchVideoToCountinue:
                Zorv_GlobalConstant.watchVideo = 8;
                break;
            case ButtonNames.btnGameOver:
                break;
            case ButtonNames.btnpick:
                Log.Info("Button Pick Clicked & Patient Is Picked");
                break;
        }
    }

    /// <summary>
    /// A level being played: the gameplay panel up, neither the objective nor the pause panel
    /// over it, time running. Only then do the pause key and a lost window focus pause it.
    /// </summary>
    internal bool IsInPlay =>
        GamePlayPanel != null && GamePlayPanel.activeInHierarchy && Time.timeScale > 0
        && (pause_P == null || !pause_P.activeSelf) && (ObjectivePanel == null || !ObjectivePanel.activeSelf);

    /// <summary>The predator object of this play, for the cameras that follow it.</summary>
    internal GameObject? CurrentPlayer => MainPlayers.Length == 0 ? null : MainPlayers[Math.Clamp(selectedplayer, 0, MainPlayers.Length - 1)];

    public void Restart()
    {
        Time.timeScale = 1;
        Context.Audio.pause = false;
        Context.Scenes.LoadScene(SceneName.Gameplay);
    }

    /// <summary>Types a text into the level-start label one character every 0.1 s of game time.</summary>
    public IEnumerator AnimateText(string strComplete) => TypeInto(LevelStartText, strComplete);

    public IEnumerator GameplayAnimateText(string strComplete) => TypeInto(GameplayStartText, strComplete);

    private IEnumerator TypeInto(GameObject? target, string strComplete)
    {
        str = "";
        Text? label = target?.GetComponent<Text>();
        for (int i = 0; i < strComplete.Length; i++)
        {
            str += strComplete[i];
            if (label != null) label.text = str;
            yield return new WaitForSeconds(0.1f);
        }
    }

    /// <summary>Four count-down pictures, one second of game time each.</summary>
    public IEnumerator GetReady()
    {
        for (int i = 0; i < 4; i++)
        {
            if (i > 0) CountDown[i - 1].SetActive(false);
            CountDown[i].SetActive(true);
            yield return new WaitForSeconds(1f);
        }
        CountDown[3].SetActive(false);
    }
}
