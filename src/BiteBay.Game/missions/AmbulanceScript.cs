/*
 * Fills the loading bar while the vehicle stays in a pick-up volume and opens PickDialog once the
 * bar is full. OnTriggerStay clears the shared isloadingbaron flag before calling FillLoadingBar,
 * so one raised flag gives one call, and OnTriggerExit empties the bar.
 */
using System.Globalization;
using BiteBay.Engine;

namespace BiteBay.Game;

/// <summary>A simpler rescue vehicle: waits for a full bar at the pick-up point and opens the dialog, whatever the phase.</summary>
public sealed class AmbulanceScript : Component, ITriggerHandler
{
    public GameManager? gamemanager;
    public GameObject? PickDialog;

    public void OnTriggerStay(Collider other)
    {
        if (other.tag != Tags.PickingPoint) return;
        Log.Info("Ambulance Enter Pick Area");
        if (Zorv_GlobalConstant.isloadingbaron)
        {
            Zorv_GlobalConstant.isloadingbaron = false;
            gamemanager?.FillLoadingBar();
        }

        Image? bar = gamemanager?.LoadingImg;
        if (bar == null || bar.fillAmount != 1f) return;
        // Emptied before the dialog opens, so the next stay call does not find a full bar and open
        // it again.
        bar.fillAmount = 0;
        Log.Info("Loading Bar Value After Complete" + bar.fillAmount.ToString(CultureInfo.InvariantCulture));
        PickDialog?.SetActive(true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.tag == Tags.PickingPoint && gamemanager?.LoadingImg is { } bar) bar.fillAmount = 0;
    }
}
