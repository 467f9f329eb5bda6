using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Keyboard shortcuts of a level (as bound in <see cref="ControlBindings"/>): Escape or P pauses and resumes, F3 shows the frame rate, and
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
        ControlBindings keys = ControlBindings.Of(Context);
        // The pad's pause button reaches here as Escape (the rig's pad keys), so the keys are enough.
        if (keys.KeyPressed(input, ControlAction.Pause)) TogglePause(gm);
        if (keys.Pressed(input, ControlAction.FrameRate) && fpsDisplay != null) fpsDisplay.SetActive(!fpsDisplay.activeSelf);
        if (!developerKeys || !gm.CanDecrementHealth || Time.timeScale == 0) return;
        if (keys.Pressed(input, ControlAction.DevKill)) gm.TargetMinus();
        if (keys.Pressed(input, ControlAction.DevStarve)) GameManager.CrocoHealthValue = 0;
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
