/*
 * Turns a radius, a total height and an axis into a Jitter capsule, or a sphere when no straight
 * middle is left. Setters call Changed only when a value differs, so repeated assignments cause no
 * rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace BiteBay.Engine;

public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            Changed();
        }
    }

    /// <summary>Total height, caps included; a height below twice the radius makes a sphere.</summary>
    public float height
    {
        get => _height;
        set
        {
            if (_height == value) return;
            _height = value;
            Changed();
        }
    }

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            // The cast turns a negative value into a huge one, so one comparison rejects both
            // ends.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (X), 1 (Y) or 2 (Z).");
            if (_direction == value) return;
            _direction = value;
            Changed();
        }
    }

    /// <summary>
    /// Scale along the axis stretches the height, and the larger of the other two scales the
    /// radius, keeping the cross-section round.
    /// </summary>
    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Quaternion axis)
    {
        // Jitter's capsule runs along Y; turn it onto the chosen axis.
        (float along, float across) = _direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        axis = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        float r = MathF.Max(MathF.Abs(_radius) * across, MinimumSize);
        // Jitter takes the length between the caps: radius 0.5 and height 2 at scale 1 leave 1,
        // while an X scale of 2 makes r 1 and leaves 0, hence a sphere.
        float cylinder = MathF.Abs(_height) * along - 2f * r;
        return cylinder > MinimumSize ? new CapsuleShape(r, cylinder) : new SphereShape(r);
    }
}
