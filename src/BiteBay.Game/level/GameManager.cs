/*
 * Drives one play of a level from set-up to its win or loss. Awake reads the chosen predator,
 * level and kill target, and Start places player and level content with hunger frozen until
 * OkbtnClick releases it. Update then watches two values: ActualTarget, which TargetMinus lowers,
 * and CrocoHealthValue, which Update itself drains. When either reaches zero, a flag lets its
 * sequence start once, and delayed steps bring up the matching panel. WaitLevelComEffect is
 * another way to finish: it holds back Update's own completion until its last step has run.
 */
using System.Collections;
using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// Runs one play of a level: places the chosen predator and level content, keeps the kill
/// target and the hunger value, and plays out level complete and level failed.
/// </summary>
public sealed partial class GameManager : Component
{
    public static GameManager? Instance;

    /// <summary>The predator's hunger value: 100 at the start of each play, no upper bound.</summary>
    public static float CrocoHealthValue;

    /// <summary>
    /// Kill targets indexed by the zero-based level: level 0 needs 2 kills, level 9 needs 10.
    /// </summary>
    private static readonly int[] TargetTable = { 2, 3, 4, 5, 6, 7, 8, 9, 10, 10 };

    // ---- set by the scene ----
    public GameObject? levelfail_panel;
    public GameObject? levelcomplete_panel;
    public GameObject? pause_P;
    public GameObject? ObjectivePanel;
    public GameObject[] MainPlayers = Array.Empty<GameObject>();
    public Transform[] SpawningPoints = Array.Empty<Transform>();
    public GameObject[] Levels = Array.Empty<GameObject>();
    public Image? whiteScreen;
    public Slider? SliderValue;
    public Text? TargetLeftText;
    public Text? TotalGold;
    public GameObject? GamePlayPanel;
    public GameObject? touchControls;
    public GameObject[] CountDown = Array.Empty<GameObject>();
    public GameObject? LevelStartText;
    public GameObject? GameplayStartText;
    public Image? LoadingImg;

    /// <summary>The camera's motion-blur effect.</summary>
    public Component? mtnblur;

    /// <summary>
    /// Kills still needed; Update treats zero or less as the level being won.
    /// </summary>
    public int ActualTarget;
    /// <summary>
    /// Gates only the hunger drain and the slider update; the win and loss checks in Update run
    /// regardless.
    /// </summary>
    public bool CanDecrementHealth;

    // ---- working state ----
    public int selectedplayer;
    public int currentlevelon;
    /// <summary>
    /// Hunger lost per second of Time.deltaTime, so nothing drains while the time scale is 0.
    /// </summary>
    public float HealthDecreValue;
    /// <summary>
    /// True from Start until the completion reward is paid, which keeps that reward to one payment
    /// per play.
    /// </summary>
    public bool isRun;
    public string str = "";

    /// <summary>
    /// Once set, keeps Update from calling LevelComplete on later frames, where ActualTarget is
    /// still zero.
    /// </summary>
    private bool _completionStarted;
    /// <summary>
    /// True from the start of the completion show to its last step; meanwhile Update leaves a
    /// finished target alone.
    /// </summary>
    private bool _completionShowRunning;
    private bool _failureStarted;

    /// <summary>Hunger has run out in this play: the failure sequence is under way.</summary>
    internal bool HasStarved => _failureStarted;

    protected override void Awake()
    {
        Instance = this;
        selectedplayer = Zorv_GameData.Instance.GetCurrentGunIndex();
        currentlevelon = Zorv_GlobalConstant.selectedlevel;
        // The target must be set here, before the first Update, because a value of zero there
        // would count as a win.
        TargetForEachLevel(Zorv_GlobalConstant.selectedlevel);
        TargetAssigner();
    }

    protected override void OnEnable() => AdsBannerInterstitial.RequestBanner();

    protected override void OnDisable() => AdsBannerInterstitial.DestroyBanner();

    protected override void Start()
    {
        if (TotalGold != null) TotalGold.text = Zorv_GameData.Instance.GetGold().ToString(CultureInfo.InvariantCulture);
        CanDecrementHealth = false;
        CrocoHealthValue = 100;
        HealthValueForEachLevel(Zorv_GlobalConstant.selectedlevel);
        ObjectivePanel?.SetActive(true);
        TargetAssigner();
        Time.timeScale = 1;
        Context.Audio.pause = false;
        Context.Screen.neverSleep = true;
        isRun = true;

        int level = Zorv_GlobalConstant.selectedlevel;
        // The indexes are used as they come: selectedplayer must lie within MainPlayers, and the
        // level within both SpawningPoints and Levels.
        GameObject player = MainPlayers[selectedplayer];
        Transform spawn = SpawningPoints[level];
        // Positioned before activation, so the predator is already at its spawn point when its
        // components become enabled.
        player.transform.SetPositionAndRotation(spawn.position, spawn.rotation);
        player.SetActive(true);
        Levels[level].SetActive(true);

        Context.Services.Analytics.ProgressionEvent(ProgressionStatus.Start,
            "Selected_player " + selectedplayer.ToString(CultureInfo.InvariantCulture) + " Started_Level " + currentlevelon.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        if (CanDecrementHealth)
        {
            // The slider gets the value from before this frame's drain, so it trails the real
            // hunger by one frame.
            if (SliderValue != null) SliderValue.value = CrocoHealthValue;
            CrocoHealthValue -= HealthDecreValue * Time.deltaTime;
        }

        // A completion show that a scene started ends in the completion step itself.
        if (ActualTarget <= 0 && !_completionStarted && !_completionShowRunning)
        {
            _completionStarted = true;
            LevelComplete();
        }

        if (CrocoHealthValue <= 0 && !_failureStarted)
        {
            _failureStarted = true;
            PredatorDied();
            StartCoroutine(CallWaitLevelFail());
        }
    }

    /// <summary>The died step goes to the predator in play, whichever kind it is.</summary>
    private static void PredatorDied()
    {
        // The shark is asked first, so the crocodile gets the call only when no shark is active
        // and enabled.
        if (ActiveShark() is { } shark) shark.CrocodileDied();
        else ActiveCrocodile()?.CrocodileDied();
    }

    private static SharkController? ActiveShark() => SharkController.Instance is { isActiveAndEnabled: true } s ? s : null;

    private static CrocodileController? ActiveCrocodile() => CrocodileController.Instance is { isActiveAndEnabled: true } c ? c : null;

    private void TargetForEachLevel(int level)
    {
        // A level outside the table leaves ActualTarget as it was.
        if (level >= 0 && level < TargetTable.Length) ActualTarget = TargetTable[level];
    }

    private void HealthValueForEachLevel(int level)
    {
        // At 0.1 per second, the starting 100 lasts about 1000 seconds without feeding. Other
        // levels keep the rate already in the field.
        if (level >= 0 && level <= 9) HealthDecreValue = 0.1f;
    }

    public void TargetAssigner()
    {
        if (TargetLeftText != null) TargetLeftText.text = ActualTarget.ToString(CultureInfo.InvariantCulture);
    }

    public void TargetMinus()
    {
        // Stops at zero, so extra kills during the completion delay never show a negative number.
        ActualTarget = Math.Max(0, ActualTarget - 1);
        TargetAssigner();
    }

    public void RefreshCoins()
    {
        int gold = SaturatingSum.Add(Zorv_GameData.Instance.GetGold(), 5);
        Zorv_GameData.Instance.SetGold(gold);
        if (TotalGold != null) TotalGold.text = gold.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Pays the reward at once but leaves unlocking and the panel to waitLevelComplete, one second
    /// later.
    /// </summary>
    public void LevelComplete()
    {
        GamePlayPanel?.SetActive(false);
        touchControls?.SetActive(true);
        CoinsAdd();
        Invoke(nameof(waitLevelComplete), 1f);
        Context.Services.Analytics.ProgressionEvent(ProgressionStatus.Complete,
            "Finished_player " + selectedplayer.ToString(CultureInfo.InvariantCulture) + " Finished_Level " + currentlevelon.ToString(CultureInfo.InvariantCulture));
    }

    private void CoinsAdd()
    {
        if (!isRun) return;
        isRun = false;
        Zorv_GameData.Instance.SetGold(SaturatingSum.Add(Zorv_GameData.Instance.GetGold(), 500));
    }

    public void waitLevelComplete()
    {
        Time.timeScale = 0;
        int unlocked = Zorv_GameData.Instance.GetCurrentChaselevel();
        // selectedlevel counts from 0 and the unlocked value from 1. With 3 unlocked, winning
        // level index 2 gives 2 + 1 == 3 and raises it to 4; winning index 1 gives 2 and changes
        // nothing.
        if (Zorv_GlobalConstant.selectedlevel + 1 == unlocked) Zorv_GameData.Instance.SetCurrentChaselevel(SaturatingSum.Add(unlocked, 1));
        // The mission row opens the same way as the hunt's: winning its highest open level opens
        // the next one; an earlier mission played again opens nothing.
        if (Zorv_GameData.Instance.GetCurrentMode() == 1)
        {
            int missions = Zorv_GameData.Instance.GetCurrentEscelevel();
            if (Zorv_GlobalConstant.selectedlevel + 1 == missions) Zorv_GameData.Instance.SetCurrentEscelevel(SaturatingSum.Add(missions, 1));
        }
        levelcomplete_panel?.SetActive(true);
        Zorv_GlobalConstant.isloadingbaron = true;
    }

    /// <summary>
    /// Second half of the failure delay: these 6 seconds follow the 4 in CallWaitLevelFail, so the
    /// panel appears about 10 seconds after hunger runs out.
    /// </summary>
    public void LevelFailed() => Invoke(nameof(waitlevelfail), 6f);

    public void waitlevelfail()
    {
        GamePlayPanel?.SetActive(false);
        touchControls?.SetActive(true);
        levelfail_panel?.SetActive(true);
        // Audio is paused here while the time scale stays untouched; the next play's Start lifts
        // the pause.
        Context.Audio.pause = true;
    }

    public void OkbtnClick()
    {
        // Start leaves the drain off, so hunger begins to fall only after this call.
        CanDecrementHealth = true;
        touchControls?.SetActive(true);
    }

    public void FadeIn() => whiteScreen?.CrossFadeAlpha(BiteBay.Game.Content.AccessOptions.WhiteFadePeak(Context.Prefs, 3.0f), 1.0f, true);

    public void FadeOut() => whiteScreen?.CrossFadeAlpha(0f, 1.5f, true);

    public void OnMotionBlur()
    {
        if (mtnblur != null) mtnblur.enabled = true;
        Invoke(nameof(OffMotionBlur), 4f);
    }

    public void OffMotionBlur()
    {
        if (mtnblur != null) mtnblur.enabled = false;
    }

    public void CurrentPlayersOff()
    {
        MainPlayers[selectedplayer].SetActive(false);
        Levels[Zorv_GlobalConstant.selectedlevel].SetActive(false);
    }

    /// <summary>Toggles the speed run of the predator in play.</summary>
    public void CallingSpeedTrue()
    {
        // Same choice as in PredatorDied: an active shark takes the call, otherwise an active
        // crocodile, and with neither nothing happens.
        if (ActiveShark() is { } shark) shark.SpeedRunTrue();
        else ActiveCrocodile()?.SpeedRunTrue();
    }

    public void CallingSCaleSize() => CrocodileController.Instance?.ScaleSize();

    public void CallingBackToOrignalSize() => CrocodileController.Instance?.BackToOrignalSize();

    public void FillLoadingBar() { }

    public void DemageEscPlayerHealth(float demage) => Log.Info("Police Car Hit Theif Car");

    public IEnumerator CallWaitLevelFail()
    {
        yield return new WaitForSeconds(4f);
        LevelFailed();
    }

    public IEnumerator WaitLevelComEffect()
    {
        // Set before the first wait, so a target that reaches zero during the show cannot start a
        // second completion from Update.
        _completionShowRunning = true;
        // Stops the drain so that hunger cannot run out while the show plays.
        CanDecrementHealth = false;
        yield return new WaitForSeconds(6f);
        CrocodileController.Instance?.OnLevelCompleteEffect();
        StartCoroutine(CallWaitLevelComplete());
    }

    /// <summary>
    /// Ends the show about 10 seconds after it began (6 + 4). Run without a show, it simply
    /// completes the level after 4 seconds.
    /// </summary>
    public IEnumerator CallWaitLevelComplete()
    {
        yield return new WaitForSeconds(4f);
        // The show's own completion step stands for the one the last kill would have run, so
        // the complete panel comes after the pose has played, not in the middle of it.
        if (_completionShowRunning)
        {
            _completionShowRunning = false;
            // Must be set together with clearing the running flag; otherwise the next Update would
            // find a zero target and complete the level again.
            _completionStarted = true;
        }
        LevelComplete();
    }

    /// <summary>
    /// Static values outlive the component, so they are cleared by hand; the next Awake and Start
    /// fill them again.
    /// </summary>
    internal static void ResetStatics()
    {
        Instance = null;
        CrocoHealthValue = 0;
    }
}
