/*
 * Polls the selected level each frame and writes its kill and bomb numbers into two labels, so a
 * level chosen while the panel is up appears without any call. The buttons lead on to the loading
 * screen or back to the level menu.
 */
using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>The chosen level's objectives before the player goes on to the loading screen or back to the levels.</summary>
public sealed class Zorv_MissionObjective : Component
{
    public Text? missionText;
    public Text? PlantBombText;
    public GameObject? levelMenu;
    public GameObject? loadingScreen;

    /// <summary>One entry per level index; the panel's numbers come from here alone.</summary>
    public List<missionObjectiveDetail> objective = new();

    public Zorv_SoundManager? soundmanager;

    private int _shownKill = int.MinValue, _shownBomb = int.MinValue;

    protected override void OnEnable()
    {
        Log.Info(Zorv_GlobalConstant.selectedlevel.ToString(CultureInfo.InvariantCulture) + "Level");
        soundmanager = Context.FindObjectOfType<Zorv_SoundManager>();
    }

    protected override void Update()
    {
        int level = Zorv_GlobalConstant.selectedlevel;
        // An index without an entry leaves the labels showing what they showed before.
        if (level < 0 || level >= objective.Count) return;
        missionObjectiveDetail detail = objective[level];
        Show(missionText, detail.TotalKill, ref _shownKill);
        Show(PlantBombText, detail.plantBomb, ref _shownBomb);
    }

    private static void Show(Text? label, int value, ref int shown)
    {
        // The remembered number stays untouched while the label is missing, so a label assigned
        // later is still filled. Going from a level with 10 kills to another with 10 rewrites
        // nothing.
        if (label == null || value == shown) return;
        shown = value;
        label.text = value.ToString(CultureInfo.InvariantCulture);
    }

    public void BtnGO() => loadingScreen?.SetActive(true);

    public void BtnBack()
    {
        levelMenu?.SetActive(true);
        gameObject.SetActive(false);
        soundmanager?.btnClickSound();
    }
}
