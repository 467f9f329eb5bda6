using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// How level selection looks for the chosen mode: only that mode's row is shown, under its name,
/// and the levels already won carry a star.
/// </summary>
public sealed class LevelRows : Component
{
    public GameObject? row0;
    public GameObject? row1;
    public Text? modeTitle;
    public string mode0Title = "";
    public string mode1Title = "";

    /// <summary>The star of each level of the first row, in level order.</summary>
    public List<GameObject> stars0 = new();

    /// <summary>The star of each mission of the second row, in mission order.</summary>
    public List<GameObject> stars1 = new();

    /// <summary>Every card's lock and its goal line, in the same order: the goal shows where the lock does not.</summary>
    public List<GameObject> locks = new();
    public List<GameObject> goals = new();

    /// <summary>Both rows' level buttons, the first row's first.</summary>
    public List<Button> buttons = new();

    private bool _focusPending;

    protected override void OnEnable()
    {
        bool first = Zorv_GameData.Instance.GetCurrentMode() == 0;
        row0?.SetActive(first);
        row1?.SetActive(!first);
        if (modeTitle != null) modeTitle.text = first ? mode0Title : mode1Title;
        // Level i has been won once the count of open levels has moved past it.
        int open = Zorv_GameData.Instance.GetCurrentChaselevel();
        for (int i = 0; i < stars0.Count; i++) stars0[i].SetActive(i < open - 1);
        int missions = Zorv_GameData.Instance.GetCurrentEscelevel();
        for (int i = 0; i < stars1.Count; i++) stars1[i].SetActive(i < missions - 1);
        _focusPending = true;
    }

    // The locks open when the level selection's controller starts, after this panel is shown.
    protected override void LateUpdate()
    {
        for (int i = 0; i < locks.Count && i < goals.Count; i++)
        {
            bool open = !locks[i].activeSelf;
            if (goals[i].activeSelf != open) goals[i].SetActive(open);
        }
        // The focus starts on the furthest open level, the one a returning player plays next.
        if (!_focusPending) return;
        _focusPending = false;
        Button? next = null;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].IsClickable) next = buttons[i];
        }
        if (next != null) Context.Ui.Focus(next);
    }
}
