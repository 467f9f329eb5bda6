using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Where the rescue's readout leads: to the patient until the drop-off opens, then to the
/// hospital, with its words changed once at that moment.
/// </summary>
public sealed class RescueGoal : Component
{
    public const string ToPatient = "To the patient";
    public const string ToHospital = "To the hospital";

    public GoalReadout? readout;
    public Text? label;
    public Transform? pickUp;
    public GameObject? dropOff;

    private bool _delivering;

    protected override void Start()
    {
        if (readout != null) readout.target = pickUp;
    }

    protected override void Update()
    {
        if (_delivering || dropOff == null || !dropOff.activeInHierarchy) return;
        _delivering = true;
        if (readout != null) readout.target = dropOff.transform;
        if (label != null) label.text = ToHospital;
    }
}
