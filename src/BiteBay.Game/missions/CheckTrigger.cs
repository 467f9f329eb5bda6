using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>
/// The rescue vehicle: waits at the pick-up point until the loading bar is full and opens the
/// pick dialog; once the patient is aboard, any pick-up-tagged volume is the drop-off.
/// </summary>
public sealed class CheckTrigger : Component, ITriggerHandler
{
    /// <summary>Levels 0..10 are the ones the step machine has requests for.</summary>
    internal const int LastLevel = 10;

    /// <summary>The one level whose vehicle stays dynamic at the drop-off.</summary>
    internal const int DynamicDropOffLevel = 4;

    public GameManager? gamemanager;
    public GameObject? PickDialog;
    public GameObject? LoadingBar;
    public GameObject? gameplaypanel;
    public Rigidbody? rigbody;
    public int LevelNumber;

    protected override void Start()
    {
        LevelNumber = Zorv_GlobalConstant.selectedlevel;
        rigbody = GetComponent<Rigidbody>();
        Zorv_GlobalConstant.isloadingbaron = true;
    }

    public void OnTriggerStay(Collider other)
    {
        if (other.tag != Tags.PickingPoint) return;
        if (LevelNumber < 0 || LevelNumber > LastLevel) return;

        if (TriggerSwitch.runningTask == 1)
        {
            if (Zorv_GlobalConstant.isloadingbaron) WaitAtPickUp();
        }
        else if (TriggerSwitch.runningTask == 2)
        {
            if (LevelNumber != DynamicDropOffLevel && rigbody != null) rigbody.isKinematic = true;
            TriggerSwitch.haveToCheck = true;
            TriggerSwitch.caseNumber = 2 * Zorv_GlobalConstant.selectedlevel + 1;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.tag == Tags.PickingPoint && gamemanager?.LoadingImg is { } bar) bar.fillAmount = 0;
    }

    private void WaitAtPickUp()
    {
        LoadingBar?.SetActive(true);
        gamemanager?.FillLoadingBar();
        Image? bar = gamemanager?.LoadingImg;
        // Only a full bar counts: the image clamps the fill, so a filler overshooting lands on 1 exactly.
        if (bar == null || bar.fillAmount != 1f) return;
        gameplaypanel?.SetActive(false);
        bar.fillAmount = 0;
        Zorv_GlobalConstant.isloadingbaron = false;
        LoadingBar?.SetActive(false);
        PickDialog?.SetActive(true);
    }
}
