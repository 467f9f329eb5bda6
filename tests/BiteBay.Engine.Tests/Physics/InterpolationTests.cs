using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Physics;

/// <summary>A body drawn between its physics steps: smooth on screen, true to the simulation underneath.</summary>
public sealed class InterpolationTests
{
    /// <summary>A weightless ball gliding along x at 10 m/s, its object turned by code every frame when asked.</summary>
    private static (PhysicsScene S, Rigidbody Body) Glider(float frameTime, bool interpolate)
    {
        var s = new PhysicsScene();
        s.Host.FrameTime = frameTime;
        GameObject ball = s.Ball("Glider", new Vector3(0, 5, 0), body: rb =>
        {
            rb.useGravity = false;
            rb.drag = 0;
            rb.interpolate = interpolate;
            rb.constraints = RigidbodyConstraints.FreezeRotation;
        });
        Rigidbody body = ball.GetComponent<Rigidbody>()!;
        s.Host.Step();
        body.velocity = new Vector3(10, 0, 0);
        return (s, body);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 240f)]
    public void An_interpolated_body_moves_the_same_distance_every_frame(float frameTime)
    {
        var (s, body) = Glider(frameTime, interpolate: true);
        s.Host.Step(30);
        float previous = body.transform.position.X;
        float least = float.MaxValue, most = 0;
        for (int i = 0; i < 120; i++)
        {
            s.Host.Step();
            float x = body.transform.position.X;
            least = MathF.Min(least, x - previous);
            most = MathF.Max(most, x - previous);
            previous = x;
        }
        Assert.InRange(least, 10f * frameTime * 0.95f, 10f * frameTime * 1.05f);
        Assert.InRange(most, 10f * frameTime * 0.95f, 10f * frameTime * 1.05f);
    }

    [Fact]
    public void Without_interpolation_a_sixty_hertz_frame_sometimes_stands_still()
    {
        // What the interpolation is for: 50 steps a second shown at 60 frames leave a frame without a step.
        var (s, body) = Glider(1f / 60f, interpolate: false);
        s.Host.Step(30);
        float previous = body.transform.position.X;
        int still = 0;
        for (int i = 0; i < 60; i++)
        {
            s.Host.Step();
            if (body.transform.position.X == previous) still++;
            previous = body.transform.position.X;
        }
        Assert.InRange(still, 8, 12);
    }

    [Fact]
    public void Turning_the_object_every_frame_does_not_hold_the_body_back()
    {
        var (s, body) = Glider(1f / 60f, interpolate: true);
        float start = body.position.X;
        long steps = s.Physics.StepCount;
        for (int i = 0; i < 100; i++)
        {
            body.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.01f);
            s.Host.Step();
        }
        // Every step carried the body its full 0.2 m, however the object was turned between them.
        Assert.Equal(10f * 0.02f * (s.Physics.StepCount - steps), body.position.X - start, 2);
        Assert.Equal(0.99f, 2 * MathF.Acos(body.transform.rotation.W), 2);
    }

    [Fact]
    public void An_object_that_code_places_stays_where_it_was_put()
    {
        var (s, body) = Glider(1f / 60f, interpolate: true);
        s.Host.Step(10);
        body.transform.position = new Vector3(-50, 5, 0);
        s.Host.Step();
        Assert.InRange(body.transform.position.X, -50f, -49.5f);
        Assert.InRange(body.position.X, -50f, -49.5f);
    }
}
