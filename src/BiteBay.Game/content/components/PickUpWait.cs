using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// What fills the rescue's loading bar: while the ambulance stands (nearly) still inside a
/// pick-up volume and the bar is up, the bar fills over <see cref="seconds"/> of game time; the
/// image keeps it within 0..1, so it stops at exactly full. Driving away puts the bar away.
/// </summary>
public sealed class PickUpWait : Component, ITriggerHandler
{
    public GameManager? manager;
    public GameObject? loadingBar;
    public CarMotor? motor;

    /// <summary>Shown while the ambulance is in the volume but too fast to load the patient.</summary>
    public GameObject? slowDownHint;

    public float seconds = 3f;
    public float maxSpeed = 2.5f;

    public void OnTriggerStay(Collider other)
    {
        Image? bar = manager?.LoadingImg;
        if (other.tag != Tags.PickingPoint || bar == null || loadingBar == null || !loadingBar.activeSelf) return;
        bool slow = motor == null || MathF.Abs(motor.forwardSpeed) <= maxSpeed;
        slowDownHint?.SetActive(!slow);
        if (slow) bar.fillAmount += Time.fixedDeltaTime / seconds;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.tag != Tags.PickingPoint) return;
        loadingBar?.SetActive(false);
        slowDownHint?.SetActive(false);
    }
}
