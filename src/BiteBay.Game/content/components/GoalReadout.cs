using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Content;

/// <summary>
/// How far the goal is and which way, seen from the player's car: the distance in metres and an
/// arrow turned toward the goal relative to the car's heading (ahead points up). Shows nothing
/// until it has both a car and a goal.
/// </summary>
public sealed class GoalReadout : Component
{
    /// <summary>Directions the arrow can point: a sprite per step, made once.</summary>
    public const int Directions = 16;

    public Transform? target;
    public Transform? from;
    public Text? distance;
    public Image? arrow;

    private Sprite[] _arrows = Array.Empty<Sprite>();
    private readonly CachedNumber _metres = new();
    private int _direction = -1;

    protected override void Awake()
    {
        _arrows = new Sprite[Directions];
        for (int i = 0; i < Directions; i++) _arrows[i] = SpriteFactory.Arrow(i, Directions);
    }

    protected override void LateUpdate()
    {
        if (target == null || from == null) return;
        Vector3 to = target.position - from.position;
        _metres.Show(distance, (int)MathF.Round(new Vector2(to.X, to.Z).Length()));
        int step = Step(from.forward, to);
        if (step == _direction || arrow == null) return;
        _direction = step;
        arrow.sprite = _arrows[step];
    }

    /// <summary>The arrow's step for a goal <paramref name="to"/> away from a car heading <paramref name="forward"/>: 0 ahead, counting clockwise as seen from above.</summary>
    public static int Step(Vector3 forward, Vector3 to)
    {
        float heading = MathF.Atan2(forward.X, forward.Z);
        float bearing = MathF.Atan2(to.X, to.Z);
        // Clockwise from above with +x to the right of +z, the way the chase camera looks.
        float turn = heading - bearing;
        float steps = turn / (2 * MathF.PI) * Directions;
        return ((int)MathF.Round(steps) % Directions + Directions) % Directions;
    }
}
