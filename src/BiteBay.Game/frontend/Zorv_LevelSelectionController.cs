using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// Level selection: one row of level buttons per mode, of which the stored progress of the chosen
/// mode opens the first ones, and the gold display. The scene builds every button locked; this
/// component only ever unlocks.
/// </summary>
public sealed class Zorv_LevelSelectionController : Component
{
    public List<Button> levelButtons = new();
    public List<GameObject> locksImg = new();
    public List<Button> levelButtons2 = new();
    public List<GameObject> locksImg2 = new();
    public GameObject? LoadingScreen;
    public Text? totalGold;
    public Zorv_SoundManager? soundmanager;

    /// <summary>Levels whose layout is damaged: never opened, whatever the progress.</summary>
    public HashSet<int> unplayable = new();

    public int unlocklevelChase;
    public int unlocklevelEsc;

    private int _shownGold = int.MinValue;

    private bool _started;

    protected override void Start()
    {
        unlocklevelChase = Zorv_GameData.Instance.GetCurrentChaselevel();
        unlocklevelEsc = Zorv_GameData.Instance.GetCurrentEscelevel();
        UnlockChosenRow();
        soundmanager = Context.FindObjectOfType<Zorv_SoundManager>();
        _started = true;
    }

    // The other mode chosen in the same visit to the menu: its row gets its unlock pass too, or it
    // would stay locked to its first level until the menu is loaded again.
    protected override void OnEnable()
    {
        if (_started) UnlockChosenRow();
    }

    private void UnlockChosenRow()
    {
        if (Zorv_GameData.Instance.GetCurrentMode() == 0) UnlockRow(levelButtons, locksImg, Zorv_GameData.Instance.GetCurrentChaselevel(), unplayable);
        else UnlockRow(levelButtons2, locksImg2, Zorv_GameData.Instance.GetCurrentEscelevel(), unplayable);
    }

    // A count past the row (every level done) opens the whole row; 0 or less opens nothing.
    private static void UnlockRow(List<Button> buttons, List<GameObject> locks, int count, HashSet<int> unplayable)
    {
        for (int i = 0; i < count && i < buttons.Count; i++)
        {
            if (unplayable.Contains(i)) continue;
            buttons[i].interactable = true;
            if (i < locks.Count) locks[i].SetActive(false);
        }
    }

    protected override void Update()
    {
        int gold = Zorv_GameData.Instance.GetGold();
        if (gold != _shownGold && totalGold != null)
        {
            _shownGold = gold;
            totalGold.text = gold.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void levelBtnClick(int levelnum)
    {
        LoadingScreen?.SetActive(true);
        gameObject.SetActive(false);
        soundmanager?.btnClickSound();
        Zorv_GlobalConstant.selectedlevel = levelnum;
    }

    /// <summary>The panel switch itself is the scene's wiring.</summary>
    public void BtnBack() => soundmanager?.btnClickSound();
}
