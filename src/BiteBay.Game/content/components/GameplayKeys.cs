using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Keyboard shortcuts of a level: Escape or P pauses and resumes, F3 shows the frame rate, and
/// the developer keys K (one kill) and J (starve now) play a level out before predators can.
/// </summary>
public sealed class GameplayKeys : Component
{
    public GameManager? manager;
    public GameObject? fpsDisplay;
    public bool developerKeys = true;
    public bool confirmObjective;

    protected override void Start()
    {
        if (confirmObjective) Context.Ui.FindButton(ButtonNames.btnOk)?.Click();
    }

    protected override void Update()
    {
        InputState input = Context.Input;
        GameManager? gm = manager;
        if (gm == null) return;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P)) TogglePause(gm);
        if (input.GetKeyDown(Key.F3) && fpsDisplay != null) fpsDisplay.SetActive(!fpsDisplay.activeSelf);
        if (!developerKeys || !gm.CanDecrementHealth || Time.timeScale == 0) return;
        if (input.GetKeyDown(Key.K)) gm.TargetMinus();
        if (input.GetKeyDown(Key.J)) GameManager.CrocoHealthValue = 0;
    }

    private static void TogglePause(GameManager gm)
    {
        bool paused = gm.pause_P != null && gm.pause_P.activeSelf;
        if (paused)
        {
            gm.gameplayBtnClick(ButtonNames.btnResume);
            return;
        }
        // Only a level in play can be paused; the end panels and the objective have their own buttons.
        if (gm.IsInPlay) gm.gameplayBtnClick(ButtonNames.btnPause);
    }
}
