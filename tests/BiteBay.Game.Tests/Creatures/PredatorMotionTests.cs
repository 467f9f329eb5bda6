using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Creatures;

/// <summary>
/// The predators travel through their bodies, so the physics step stops them at what they meet
/// whatever the frame rate: the shark at the wall along the shore, the crocodile at nothing but
/// the edge of the world, so it walks up the beach.
/// </summary>
[Collection("Statics")]
public sealed class PredatorMotionTests
{
    /// <summary>How far a point is out to sea from the water line (negative: inland).</summary>
    private static float SeaSide(Vector3 p) => p.Z - BeachWorld.ShoreZ(p.X);

    /// <summary>The centre line of the shark's wall, out from the water line.</summary>
    private const float WallLine = 2.5f;

    private static GameScenario Hunting(int predator, int fps)
    {
        var s = GameScenario.Level(0, predator);
        s.Host.FrameTime = 1f / fps;
        s.Frames();
        s.Confirm();
        // Nothing on the way: no swimmer to bite, no prop to knock, only the sea and the shore.
        s.ObjectNamed("Level1").SetActive(false);
        return s;
    }

    [Theory]
    [InlineData(0, 10, 10f, 70f)]
    [InlineData(0, 60, 10f, 70f)]
    [InlineData(0, 240, 10f, 70f)]
    [InlineData(1, 10, 5f, 50f)]
    [InlineData(1, 60, 5f, 50f)]
    [InlineData(1, 240, 5f, 50f)]
    public void Each_predator_keeps_its_speed_and_turn_rate_at_any_frame_rate(int predator, int fps, float speed, float degreesPerSecond)
    {
        using var s = Hunting(predator, fps);
        Transform self = predator == 0 ? SharkController.Instance!.transform : CrocodileController.Instance!.transform;
        s.SetAxis("Vertical", 1);
        s.Seconds(0.5f);
        Vector3 from = self.position;
        long steps = s.Context.Physics.StepCount;
        s.Seconds(1);
        Vector3 moved = self.position - from;
        float seconds = (s.Context.Physics.StepCount - steps) * s.Time.fixedDeltaTime;
        Assert.Equal(speed, new Vector2(moved.X, moved.Z).Length() / seconds, 2);

        s.SetAxis("Vertical", 0);
        s.SetAxis("Horizontal", 1);
        float yaw = self.eulerAngles.Y;
        s.Seconds(1);
        float turned = (self.eulerAngles.Y - yaw + 360f) % 360f;
        Assert.Equal(degreesPerSecond, turned, 1);
    }

    /// <summary>Every frame rate with a head-on run and two that meet the wall's posts at an angle.</summary>
    public static TheoryData<int, float> FrameRatesAndTurns()
    {
        var data = new TheoryData<int, float>();
        foreach (int fps in new[] { 10, 15, 30, 60, 240 })
        {
            foreach (float turn in new[] { 0f, 0.05f, -0.2f }) data.Add(fps, turn);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FrameRatesAndTurns))]
    public void The_shark_steered_at_the_shore_stays_on_the_sea_side_of_its_wall(int fps, float turn)
    {
        using var s = Hunting(0, fps);
        Transform shark = SharkController.Instance!.transform;
        s.SetAxis("Horizontal", turn);
        s.SetAxis("Vertical", 1);
        // The spawn is about 28 m out: at 10 m/s the shark presses against the wall for the last few seconds.
        float closest = float.MaxValue;
        for (int i = 0; i < 7 * fps; i++)
        {
            s.Frames();
            float out_ = SeaSide(shark.position);
            Assert.True(out_ > WallLine, $"frame {i}: the shark is {out_:F2} m from the water line, past the wall at {WallLine} m");
            closest = MathF.Min(closest, out_);
        }
        Assert.True(closest < WallLine + 3.5f, $"the shark never reached the wall (closest {closest:F2} m)");
    }

    [Theory]
    [InlineData(10)]
    [InlineData(60)]
    [InlineData(240)]
    public void The_crocodile_steered_inland_leaves_the_water_and_runs_on_the_sand(int fps)
    {
        using var s = Hunting(1, fps);
        CrocodileController croc = CrocodileController.Instance!;
        Animator anim = croc.anim!;
        s.SetAxis("Vertical", 1);
        s.Seconds(1);
        // Swimming: the water state, the splash at its nose.
        Assert.True(croc.inwater);
        Assert.True(anim.GetBool("inwater"));
        Assert.False(anim.GetBool("isrun"));
        Assert.True(anim.GetBool("isRun"));
        Assert.True(croc.WaterSplash!.activeInHierarchy);

        // About 31 m to the water line at 5 m/s; then up the beach.
        Assert.True(s.Until(() => SeaSide(croc.transform.position) < -4f, maxSeconds: 12),
            $"the crocodile stopped {SeaSide(croc.transform.position):F2} m from the water line");
        Vector3 p = croc.transform.position;
        Assert.True(BeachWorld.Height(p.X, p.Z) > 0.2f);
        // Standing on the sand, not sunk into it nor floating above it.
        Assert.InRange(p.Y - BeachWorld.Height(p.X, p.Z), 0f, 0.8f);
        Assert.False(croc.inwater);
        Assert.False(anim.GetBool("inwater"));
        Assert.True(anim.GetBool("isrun"));
        Assert.True(anim.GetBool("isRun"));
        Assert.False(croc.WaterSplash.activeInHierarchy);
    }

    [Fact]
    public void The_crocodile_stops_at_the_back_of_the_bay_instead_of_walking_off_the_ground()
    {
        using var s = Hunting(1, 60);
        Transform croc = CrocodileController.Instance!.transform;
        // In the hills behind the beach, 10 m from where the ground ends, heading inland.
        croc.position = new Vector3(0, BeachWorld.Height(0, -110) + 0.6f, -110);
        s.SetAxis("Vertical", 1);
        s.Seconds(5);
        Vector3 p = croc.position;
        Assert.InRange(p.Z, -118f, -114f);
        Assert.InRange(p.Y - BeachWorld.Height(p.X, p.Z), -0.2f, 1f);
    }
}
