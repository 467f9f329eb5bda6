using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.Physics;

public sealed class ContinuousCollisionTests
{
    /// <summary>A small ball fired at a thin wall; returns how far past the wall's near face it got.</summary>
    private static float Fire(bool continuous, float speed, bool setAfterEnable = false)
    {
        var s = new PhysicsScene();
        s.Box("Wall", new Vector3(0, 0, 10f), new Vector3(4, 4, 0.1f));
        GameObject ball = s.Ball("Ball", Vector3.Zero, 0.1f, rb =>
        {
            rb.useGravity = false;
            if (!setAfterEnable) rb.continuousCollision = continuous;
        });
        Rigidbody body = ball.GetComponent<Rigidbody>()!;
        if (setAfterEnable) body.continuousCollision = continuous;
        body.velocity = new Vector3(0, 0, speed);
        float furthest = 0;
        for (int i = 0; i < 30; i++)
        {
            s.StepPhysics(1);
            furthest = MathF.Max(furthest, ball.transform.position.Z);
        }
        return furthest - 9.95f;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_fast_small_body_passes_a_thin_wall_only_without_continuous_collision(bool continuous, bool setAfterEnable)
    {
        // 150 m/s is 3 m a step: far more than the ball and the wall together.
        float past = Fire(continuous, 150f, setAfterEnable);

        if (continuous) Assert.True(past < 0.05f, $"went {past} m past the wall");
        else Assert.True(past > 1f, $"stopped {past} m past the wall: the fixture does not show tunnelling");
    }
}
