/*
 * Exercises the camera components for following, circling and shaking in a bare engine context,
 * with no scene loaded. Each test builds its objects, advances the headless host by frames or
 * seconds and compares transforms. The shake tests step once before shaking, because the component
 * takes its rest position then and later returns the camera to it.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Camera;

public sealed class GameplayCameraTests
{
    private static (EngineContext Ctx, HeadlessHost Host) World()
    {
        var ctx = new EngineContext();
        return (ctx, new HeadlessHost(ctx));
    }

    [Fact]
    public void Follow_closes_a_tenth_of_the_gap_each_frame_and_snaps_to_the_target_rotation()
    {
        var (ctx, host) = World();
        GameObject target = ctx.CreateObject("Point");
        target.transform.SetPositionAndRotation(new Vector3(10, 0, 0), MathUtil.FromEuler(0, 90, 0));
        GameObject cam = ctx.CreateObject("Cam");
        cam.AddComponent<CameraFollowPoints>(f => f.target = target.transform);

        host.Step();
        // The camera starts at the origin, so one frame covers a tenth of the 10 units. The
        // rotation is not eased: it is already at 90 degrees.
        Assert.Equal(1f, cam.transform.position.X, 4);
        Assert.Equal(90f, cam.transform.eulerAngles.Y, 2);
        host.Step(9);
        // After ten frames in all, 0.9^10 ≈ 0.349 of the gap is left, which puts X near 6.51.
        Assert.Equal(10f * (1f - MathF.Pow(0.9f, 10)), cam.transform.position.X, 3);
    }

    [Fact]
    public void Follow_at_the_target_position_leaves_the_rotation_alone()
    {
        var (ctx, host) = World();
        GameObject target = ctx.CreateObject("Point");
        target.transform.SetPositionAndRotation(new Vector3(3, 1, 2), MathUtil.FromEuler(0, 120, 0));
        GameObject cam = ctx.CreateObject("Cam");
        // Placed exactly on the target, so there is no gap to close. The rotation is copied while
        // the camera is moving towards the target, so the 120 degrees must not appear here.
        cam.transform.position = new Vector3(3, 1, 2);
        cam.AddComponent<CameraFollowPoints>(f => f.target = target.transform);
        host.Step(5);
        Assert.Equal(0f, cam.transform.eulerAngles.Y, 3);
    }

    [Fact]
    public void Circling_turns_45_degrees_a_second_of_game_time_round_the_target()
    {
        var (ctx, host) = World();
        GameObject shark = ctx.CreateObject("Shark");
        shark.transform.position = new Vector3(5, 0, 5);
        GameObject cam = ctx.CreateObject("Cam");
        cam.transform.position = new Vector3(5, 3, -5);
        cam.transform.LookAt(shark.transform.position);
        cam.AddComponent<CamRotation>(r => r.RotatingTarget = shark);

        // Two seconds at 45 degrees make 90. The offset starts at (0, 3, -10) and a quarter turn
        // about the vertical axis takes it to (-10, 3, 0), with the height unchanged.
        host.StepSeconds(2); // a quarter turn
        Vector3 offset = cam.transform.position - shark.transform.position;
        Assert.Equal(-10f, offset.X, 2);
        Assert.Equal(0f, offset.Z, 2);
        Assert.Equal(3f, offset.Y, 4);
        // Still looking at the target after turning with it.
        Vector3 toTarget = Vector3.Normalize(shark.transform.position - cam.transform.position);
        // The camera sits 3 units above the target, so both directions are flattened to the ground
        // plane and only the heading is compared.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(toTarget.X, 0, toTarget.Z)), Vector3.Normalize(new Vector3(cam.transform.forward.X, 0, cam.transform.forward.Z))) > 0.999f);

        // With the game clock stopped, two more seconds of frames must not turn the camera.
        ctx.Time.timeScale = 0;
        Vector3 before = cam.transform.position;
        host.StepSeconds(2);
        Assert.Equal(before, cam.transform.position);
    }

    [Fact]
    public void A_shake_ends_exactly_at_rest_and_is_ready_again()
    {
        var (ctx, host) = World();
        GameObject cam = ctx.CreateObject("Cam");
        cam.transform.localPosition = new Vector3(1, 2, 3);
        var shake = cam.AddComponent<CameraShakeScript>(s => s.shakeDuration = 0.5f);
        host.Step();
        shake.shakecamera();
        host.StepSeconds(0.25f);
        Assert.NotEqual(new Vector3(1, 2, 3), cam.transform.localPosition);
        shake.shakecamera(); // asking again during a shake does not extend it
        // Brings the total to 0.55 s. A shake restarted by the second call at 0.25 s would last
        // until 0.75 s and still be running here.
        host.StepSeconds(0.3f);
        Assert.False(shake.shaketrue);
        Assert.Equal(new Vector3(1, 2, 3), cam.transform.localPosition);
        // The duration is back at its configured value after the shake, which is what lets the
        // next one run its full length.
        Assert.Equal(0.5f, shake.shakeDuration);
    }

    [Fact]
    public void A_shake_of_no_duration_snaps_to_rest_on_the_next_frame()
    {
        var (ctx, host) = World();
        GameObject cam = ctx.CreateObject("Cam");
        cam.transform.localPosition = new Vector3(0, 5, 0);
        var shake = cam.AddComponent<CameraShakeScript>();
        host.Step();
        cam.transform.localPosition = new Vector3(9, 9, 9); // moved after the rest position was taken
        // The camera must go back to the (0, 5, 0) taken on the first step, not to where it stood
        // when the shake was asked for.
        shake.shakecamera();
        host.Step();
        Assert.False(shake.shaketrue);
        Assert.Equal(new Vector3(0, 5, 0), cam.transform.localPosition);
    }
}
