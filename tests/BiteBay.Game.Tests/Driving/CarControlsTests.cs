/*
 * Covers the player's side of a car: PlayerCarInput, which turns held keys and pad buttons into
 * motor commands, and SpeedReadout, which turns the motor's speed into label text. Input is set on
 * the context, a step carries it to the CarMotor, and the tests read the motor or the label
 * afterwards. The touch rig acts as the switch, since the car obeys the controls only while it is
 * enabled.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;

namespace BiteBay.Game.Tests.Driving;

public sealed class CarControlsTests
{
    /// <summary>
    /// Bindings and rig are in place before the car gets its input component, and half a second of
    /// settling lets it drop from 0.3 m and come to rest.
    /// </summary>
    private static (DrivingTrack Track, GameObject Car, CarMotor Motor, TouchRig Rig) PlayerCar()
    {
        var t = new DrivingTrack();
        t.Context.Input.Bindings = GameBindings.Default;
        GameObject rigObject = t.Context.CreateObject("TouchRig");
        TouchRig rig = rigObject.AddComponent<TouchRig>();
        t.Context.Input.touchRig = rig;
        GameObject car = t.Car(new Vector3(0, 0.3f, 0));
        car.AddComponent<PlayerCarInput>();
        t.Settle(0.5f);
        return (t, car, car.GetComponent<CarMotor>()!, rig);
    }

    /// <summary>
    /// Down with A gives -1 on both axes, and the pad's South button alone must set the handbrake
    /// just as Space does.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, PadButton.None, 1f, 0f, false)]
    [InlineData(new[] { Key.Down, Key.A }, PadButton.None, -1f, -1f, false)]
    [InlineData(new[] { Key.Up, Key.Right, Key.Space }, PadButton.None, 1f, 1f, true)]
    [InlineData(new Key[0], PadButton.South, 0f, 0f, true)]
    public void Keys_and_pad_drive_the_car_as_they_steer_a_predator(Key[] held, PadButton button, float throttle, float steer, bool handbrake)
    {
        var (t, _, motor, _) = PlayerCar();
        foreach (Key k in held) t.Context.Input.SetKey(k, true);
        t.Context.Input.SetPadButton(button, true);
        t.Step();

        Assert.Equal(throttle, motor.throttle, 3);
        Assert.Equal(steer, motor.steer, 3);
        Assert.Equal(handbrake, motor.handbrake);
    }

    [Fact]
    public void With_the_rig_off_the_car_ignores_the_controls_and_stays_put()
    {
        var (t, car, motor, rig) = PlayerCar();
        // The keys below stay held throughout, so the zeros show that the commands are suppressed
        // and not that input is missing.
        rig.enabled = false;
        t.Context.Input.SetKey(Key.W, true);
        t.Context.Input.SetKey(Key.D, true);
        t.Context.Input.SetKey(Key.Space, true);
        Vector3 start = car.transform.position;
        t.Host.StepSeconds(1f);

        Assert.Equal(0f, motor.throttle);
        Assert.Equal(0f, motor.steer);
        Assert.False(motor.handbrake);
        Assert.True(Vector3.Distance(start, car.transform.position) < 0.05f);

        // Space is let go because it is the handbrake; W and D are still held and should take
        // effect once the rig is enabled.
        t.Context.Input.SetKey(Key.Space, false);
        rig.enabled = true;
        t.Host.StepSeconds(1f);
        Assert.True(motor.forwardSpeed > 3f, "it drives once the rig is back on");
    }

    [Fact]
    public void The_speed_readout_shows_whole_km_h_and_makes_each_speed_s_words_once()
    {
        var t = new DrivingTrack();
        GameObject car = t.Car(new Vector3(0, 0.3f, 0));
        CarMotor motor = car.GetComponent<CarMotor>()!;
        GameObject labelObject = t.Context.CreateObject("Speed");
        Text label = labelObject.AddComponent<Text>();
        SpeedReadout readout = labelObject.AddComponent<SpeedReadout>(r =>
        {
            r.motor = motor;
            r.label = label;
        });
        t.Settle(0.5f);
        Assert.Equal("0 km/h", label.displayedText);

        // Parked, the words stay the very same string.
        string parked = label.text;
        t.Step(10);
        // Same compares references, so building an equal string on each frame would fail.
        Assert.Same(parked, label.text);

        motor.throttle = 1f;
        t.Host.StepSeconds(2f);
        motor.throttle = 0f;
        t.Step();
        // Metres per second times 3.6 gives km/h, so 12 m/s is 43.2 and shows as 43. The absolute
        // value keeps the figure positive in reverse.
        int expected = (int)MathF.Round(MathF.Abs(motor.forwardSpeed) * 3.6f);
        Assert.True(expected > 40, $"only {expected} km/h");
        Assert.Equal(expected + " km/h", label.displayedText);
        Assert.Equal(expected, readout.shown);

        // Back at a speed shown before, its words are the ones made then.
        motor.throttle = -1f;
        // Full reverse brakes the car first, and the wait ends on the first frame that shows 0,
        // before it can back up to speed.
        Assert.True(t.Host.StepUntil(() => readout.shown == 0, 600));
        Assert.Same(parked, label.text);
    }
}
