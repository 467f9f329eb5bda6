using System.Numerics;
using BiteBay.Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace BiteBay.Engine.Tests.Physics;

/// <summary>
/// Code that places a simulated body's object moves the body there within the next step, by
/// velocity for a short free move and by placing it otherwise; either way the body keeps the
/// velocity it had and ends where code put it plus one step of that velocity.
/// </summary>
public sealed class CodeMoveTests
{
    private readonly PhysicsScene _s = new();

    [Theory]
    [InlineData(0.5f, 0f, false, 0.4f)]
    [InlineData(0.5f, 3f, false, 0.4f)]
    [InlineData(0.5f, 3f, true, 0f)]
    [InlineData(20f, 3f, false, 0.4f)]
    [InlineData(20f, 0f, true, 0f)]
    [InlineData(0.5f, 3f, true, 0.4f)]
    [InlineData(20f, 3f, true, 0.4f)]
    public void A_body_placed_by_code_arrives_and_keeps_its_velocity(float distance, float speed, bool frozenRotation, float turnAngle)
    {
        GameObject ball = _s.Ball("Ball", new Vector3(0, 5, 0), body: r =>
        {
            r.useGravity = false;
            if (frozenRotation) r.constraints = RigidbodyConstraints.FreezeRotation;
        });
        Rigidbody rb = ball.GetComponent<Rigidbody>()!;
        _s.StepPhysics(2);
        rb.velocity = new Vector3(0, 0, speed);
        _s.StepPhysics(1);
        Vector3 target = ball.transform.position + new Vector3(distance, 0, 0);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnAngle);

        ball.transform.position = target;
        ball.transform.rotation = turn;
        _s.StepPhysics(1);

        float dt = _s.Context.Time.fixedDeltaTime;
        Vector3 expected = target + new Vector3(0, 0, speed * dt);
        Assert.True(Vector3.Distance(expected, rb.position) < 1e-3f, $"expected {expected}, got {rb.position}");
        Assert.True(Vector3.Distance(new Vector3(0, 0, speed), rb.velocity) < 1e-3f, $"velocity {rb.velocity}");
        Assert.True(rb.angularVelocity.Length() < 1e-3f, $"spin {rb.angularVelocity}");
        Assert.True(MathF.Abs(Quaternion.Dot(turn, rb.rotation)) > 1f - 1e-5f, $"rotation {rb.rotation}");
        Assert.Equal(rb.position, ball.transform.position);
    }

    /// <summary>
    /// A collider without a body that code moves (a bobbing prop, carried by velocity when the move
    /// is short) is where its object is after every step, stops when code stops, and stays a
    /// collider without a body to queries.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.05f, true)]
    [InlineData(8f, false)]
    public void A_collider_without_a_body_moved_by_code_is_where_its_object_is(float stride, bool trigger)
    {
        GameObject prop = _s.Box("Prop", new Vector3(0, 3, 0), trigger: trigger);
        _s.StepPhysics(2);
        void Expect(string when)
        {
            float x = prop.transform.position.X;
            var query = trigger ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore;
            Assert.True(_s.Physics.Raycast(new Vector3(x - 20, 3, 0), Vector3.UnitX, out RaycastHit hit, 40f, ~0, query), $"{when}: nothing found");
            Assert.Same(prop.GetComponent<Collider>(), hit.collider);
            Assert.Null(hit.rigidbody);
            Assert.True(MathF.Abs(hit.point.X - (x - 0.5f)) < 1e-3f, $"{when}: face at {hit.point.X}, object at {x}");
        }

        for (int i = 0; i < 6; i++)
        {
            prop.transform.position += new Vector3(stride, 0, 0);
            prop.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.05f * i);
            _s.StepPhysics(1);
            Expect("moving");
        }
        _s.StepPhysics(10);
        Expect("stopped");
    }

    /// <summary>Which bodies a move by code can be handed to as velocity: free along every axis, spinning freely or not at all, and not damped to a stop.</summary>
    [Theory]
    [InlineData(MotionAxes.All, 0f, 0f, true)]
    [InlineData(MotionAxes.Linear, 0f, 0f, true)]
    [InlineData(MotionAxes.Linear, 0f, 1f, true)]
    [InlineData(MotionAxes.All, 0f, 1f, false)]
    [InlineData(MotionAxes.All, 1f, 0f, false)]
    [InlineData(MotionAxes.Linear, 1f, 0f, false)]
    [InlineData(MotionAxes.Linear | MotionAxes.AngularY, 0f, 0f, false)]
    [InlineData(MotionAxes.All & ~MotionAxes.LinearY, 0f, 0f, false)]
    [InlineData(MotionAxes.Angular, 0f, 0f, false)]
    public void A_move_is_carried_by_velocity_only_where_the_step_can_carry_it(MotionAxes axes, float linearDamping, float angularDamping, bool carried) =>
        Assert.Equal(carried, PhysicsWorld.CanCarry(axes, linearDamping, angularDamping));

    /// <summary>A frozen body's heading is written for a visible turn, and not for the rounding of facing the same way again.</summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1e-4f, false)]
    [InlineData(0.01f, true)]
    [InlineData(-0.01f, true)]
    [InlineData(3f, true)]
    public void Only_a_visible_turn_counts(float angle, bool turned)
    {
        Quaternion from = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Quaternion to = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f + angle);
        Assert.Equal(turned, PhysicsWorld.Turned(from, to));
        Assert.Equal(turned, PhysicsWorld.Turned(from, Quaternion.Negate(to)));
    }

    /// <summary>Placing skips a setter whose value is already there, yet always lands, wakes the body by the next step and moves the shapes.</summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_placed_body_lands_awake_with_its_shapes_on_it(bool moved, bool turned)
    {
        using var world = new World { Gravity = Vector3.Zero };
        RigidBody body = world.CreateRigidBody();
        body.Position = new Vector3(1, 2, 3);
        var shape = new SphereShape(0.5f);
        body.AddShape(shape);
        body.SetActivationState(false);
        world.Step(1f / 60f, multiThread: false);
        world.Step(1f / 60f, multiThread: false);
        Assert.False(body.IsActive);
        Vector3 position = moved ? new Vector3(4, 2, 3) : new Vector3(1, 2, 3);
        Quaternion rotation = turned ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f) : Quaternion.Identity;

        PhysicsWorld.Place(body, position, rotation);
        world.Step(1f / 60f, multiThread: false);

        Assert.Equal(position, (Vector3)body.Position);
        Assert.Equal(rotation, (Quaternion)body.Orientation);
        Assert.True(body.IsActive);
        Assert.True(Vector3.Distance(position, (Vector3)shape.WorldBoundingBox.Center) < 1e-5f, $"shape at {(Vector3)shape.WorldBoundingBox.Center}");
    }
}
