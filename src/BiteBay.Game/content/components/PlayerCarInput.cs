using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// The player's hands on the wheel: the same stick, keys, pad and on-screen controls that steer a
/// predator. Up and down are throttle and brake/reverse, left and right steer, the bite button is
/// the handbrake. All of it reads the touch rig, so the car is silent while the rig is off.
/// </summary>
public sealed class PlayerCarInput : Component
{
    public CarMotor? motor;

    protected override void Awake() => motor ??= GetComponent<CarMotor>();

    protected override void Update()
    {
        if (motor == null) return;
        InputState input = Context.Input;
        motor.throttle = input.GetAxis(VirtualInput.Vertical);
        motor.steer = input.GetAxis(VirtualInput.Horizontal);
        motor.handbrake = input.GetVirtualKey(VirtualInput.ActionKey);
    }

    protected override void OnDisable()
    {
        if (motor == null) return;
        motor.throttle = 0;
        motor.steer = 0;
        motor.handbrake = false;
    }
}
