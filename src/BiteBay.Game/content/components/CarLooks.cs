using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// What a car shows of its driving: wheels that roll with its speed and whose front pair turns
/// with the steering, brake lights that brighten on the brake, and a light bar flashing in turn.
/// </summary>
public sealed class CarLooks : Component
{
    public CarMotor? motor;

    /// <summary>Front left, front right, rear left, rear right tyres (children of their hubs).</summary>
    public Transform[] wheels = Array.Empty<Transform>();

    public MeshRenderer? brakeLights;
    public MeshRenderer? redLamp;
    public MeshRenderer? blueLamp;

    /// <summary>Light bar flashes per second (each lamp in turn).</summary>
    public float flashRate = 2.5f;

    public bool lightsOn = true;

    private static readonly Color BrakeDim = Color.Hex("#7A1010");
    private static readonly Color BrakeBright = Color.Hex("#FF3030");
    private static readonly Color LampOff = Color.Hex("#3A3A44");

    private Color _red, _blue;
    private float _roll;
    private float _flash;

    protected override void Start()
    {
        if (redLamp != null) _red = redLamp.tint;
        if (blueLamp != null) _blue = blueLamp.tint;
    }

    protected override void Update()
    {
        if (motor == null) return;
        float dt = Time.deltaTime;
        _roll = (_roll + motor.forwardSpeed / Cars.WheelRadius * dt * MathUtil.Rad2Deg) % 360f;
        Quaternion roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _roll * MathUtil.Deg2Rad);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, motor.steerAngle * MathUtil.Deg2Rad);
        for (int i = 0; i < wheels.Length; i++)
        {
            Transform w = wheels[i];
            if (w == null) continue;
            w.localRotation = roll;
            if (w.parent != null) w.parent.localRotation = i < 2 ? turn : Quaternion.Identity;
        }
        if (brakeLights != null) brakeLights.tint = motor.braking ? BrakeBright : BrakeDim;
        _flash = (_flash + dt * flashRate) % 1f;
        // Flashes off: both lamps glow steadily, so the car still reads as the police without a blink.
        bool steady = !AccessOptions.Flashes(Context.Prefs);
        bool first = steady || _flash < 0.5f;
        bool second = steady || !first;
        if (redLamp != null) redLamp.tint = lightsOn && first ? _red : LampOff;
        if (blueLamp != null) blueLamp.tint = lightsOn && second ? _blue : LampOff;
    }
}
