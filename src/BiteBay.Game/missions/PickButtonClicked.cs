using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>The pick dialog's confirm button: asks the switch to take the patient aboard.</summary>
public sealed class PickButtonClicked : Component
{
    public void ButtonClick()
    {
        if (TriggerSwitch.runningTask != 1) return;
        int level = Zorv_GlobalConstant.selectedlevel;
        // Checked here rather than left to the switch: 2k of a far-off index could wrap into 0..21.
        if (level < 0 || level > CheckTrigger.LastLevel) return;
        TriggerSwitch.caseNumber = 2 * level;
        TriggerSwitch.haveToCheck = true;
    }
}
