using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// Starts a mission the way a race starts: once the objective is confirmed the count-down
/// overlay comes up, every car is held on its brakes until "GO!" shows, then the drivers and the
/// mission clock are let go. The overlay is put away when its last step has gone.
/// </summary>
public sealed class MissionStart : Component
{
    public GameManager? manager;

    /// <summary>The count-down overlay; activating it starts its count.</summary>
    public GameObject? overlay;

    /// <summary>The overlay's last step: the cars go when it shows.</summary>
    public GameObject? go;

    /// <summary>What drives the cars (the player's hands and the game's drivers), switched off while held.</summary>
    public List<Component> drivers = new();
    public List<CarMotor> motors = new();
    public MissionClock? clock;

    private enum Phase { Waiting, Counting, Going, Done }

    private Phase _phase;

    /// <summary>True from "GO!" on.</summary>
    public bool Released => _phase >= Phase.Going;

    protected override void Start() => Hold(true);

    // After the frame's routines: the count-down shows "GO!" in one, and the cars go that same frame.
    protected override void LateUpdate()
    {
        switch (_phase)
        {
            case Phase.Waiting when manager != null && manager.CanDecrementHealth:
                _phase = Phase.Counting;
                overlay?.SetActive(true);
                break;
            case Phase.Counting when go != null && go.activeSelf:
                _phase = Phase.Going;
                Hold(false);
                if (clock != null) clock.running = true;
                break;
            case Phase.Going when go == null || !go.activeSelf:
                _phase = Phase.Done;
                overlay?.SetActive(false);
                break;
        }
        if (_phase <= Phase.Counting)
        {
            foreach (CarMotor motor in motors)
            {
                motor.throttle = 0;
                motor.steer = 0;
                motor.handbrake = true;
            }
        }
    }

    private void Hold(bool held)
    {
        foreach (Component driver in drivers) driver.enabled = !held;
        if (held) return;
        foreach (CarMotor motor in motors) motor.handbrake = false;
    }
}
