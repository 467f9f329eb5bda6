using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Turns the objective panel to the chosen mode as it opens: in mode 1 its list is the missions',
/// its two lines name what fits the mission's kind, and the mission's title and task show.
/// </summary>
public sealed class MissionObjectiveView : Component
{
    public Zorv_MissionObjective? panel;
    public LevelNumberText? numberTitle;
    public Text? levelName, firstLabel, secondLabel, firstNumber, secondNumber, objectiveText;
    public List<missionObjectiveDetail> huntGoals = new();
    public List<missionObjectiveDetail> missionGoals = new();
    public List<string> titles = new(), kinds = new(), tasks = new();

    /// <summary>How far the two number lines move down in mode 1, to make room for the task.</summary>
    public const float TaskRoom = 40;

    private bool _missions;
    private int _shown = int.MinValue;
    private string _huntFirst = "", _huntSecond = "";

    protected override void Awake()
    {
        _huntFirst = firstLabel?.text ?? "";
        _huntSecond = secondLabel?.text ?? "";
    }

    protected override void OnEnable()
    {
        bool missions = Zorv_GameData.Instance.GetCurrentMode() == 1;
        if (missions != _missions)
        {
            _missions = missions;
            float shift = missions ? TaskRoom : -TaskRoom;
            Move(firstLabel, shift);
            Move(secondLabel, shift);
            Move(firstNumber, shift);
            Move(secondNumber, shift);
        }
        if (panel != null) panel.objective = missions ? missionGoals : huntGoals;
        if (numberTitle != null) numberTitle.enabled = !missions;
        objectiveText?.gameObject.SetActive(missions);
        _shown = int.MinValue;
        if (!missions)
        {
            // Back in the hunt: its own lines and the level's number, which the number's label
            // would not write again for a level it showed before.
            if (firstLabel != null) firstLabel.text = _huntFirst;
            if (secondLabel != null) secondLabel.text = _huntSecond;
            if (levelName != null)
            {
                levelName.text = Context.Services.Localization.Get("Level") + " " + (Zorv_GlobalConstant.selectedlevel + 1).ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    protected override void Update()
    {
        if (!_missions) return;
        int level = Zorv_GlobalConstant.selectedlevel;
        if (level == _shown || level < 0 || level >= titles.Count) return;
        _shown = level;
        string kind = level < kinds.Count ? kinds[level] : MissionLayoutFile.Chase;
        if (levelName != null)
        {
            ILocalization words = Context.Services.Localization;
            levelName.text = words.Get("Mission") + " " + (level + 1).ToString(CultureInfo.InvariantCulture) + ": " + words.Get(titles[level]);
        }
        if (objectiveText != null && level < tasks.Count) objectiveText.text = tasks[level];
        var (first, second) = Labels(kind);
        if (firstLabel != null) firstLabel.text = first;
        if (secondLabel != null) secondLabel.text = second;
    }

    /// <summary>The English keys of the panel's two lines for a kind of mission.</summary>
    public static (string First, string Second) Labels(string kind) => kind switch
    {
        MissionLayoutFile.Chase => ("Rams to stop the thief", "Thief cars"),
        MissionLayoutFile.Escape => ("Flags to reach", "Police cars after you"),
        MissionLayoutFile.Hero => ("Targets to clear", "Flags to reach"),
        _ => ("Patients to pick up", "Hospitals to reach"),
    };

    private static void Move(Text? label, float dy)
    {
        if (label == null) return;
        RectTransform? r = label.gameObject.GetComponent<RectTransform>();
        if (r == null) return;
        r.offsetMin.Y += dy;
        r.offsetMax.Y += dy;
    }
}
