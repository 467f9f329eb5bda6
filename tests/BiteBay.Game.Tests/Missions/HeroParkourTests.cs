using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Missions;

/// <summary>
/// The boardwalk's obstacles played as a player meets them: a running jump that carries, the low
/// sandbag wall vaulted, and the fence alley run along, all through the hero's own input.
/// </summary>
[Collection("Statics")]
public sealed class HeroParkourTests : IDisposable
{
    private const int Boardwalk = 9;
    private readonly GameScenario _s;
    private readonly Transform _hero;
    private readonly Rigidbody _rb;
    private readonly Animator _a;

    public HeroParkourTests()
    {
        _s = HeroLevelTests.Play(Boardwalk);
        _hero = _s.ObjectNamed(MissionScene.HeroPlayer).transform;
        _rb = _hero.gameObject.GetComponent<Rigidbody>()!;
        _a = _hero.gameObject.GetComponent<Animator>()!;
    }

    public void Dispose() => _s.Dispose();

    /// <summary>Stands the hero on the sand at (x, z) facing along +x, and lets him settle.</summary>
    private void StandAt(float x, float z)
    {
        Vector3 at = new(x, Town.SurfaceY(x, z) + 0.05f, z);
        _hero.SetPositionAndRotation(at, MathUtil.FromEuler(0, 90, 0));
        _rb.position = at;
        _rb.velocity = Vector3.Zero;
        _s.Seconds(0.5f);
    }

    private bool Playing(string tagOrName)
    {
        AnimatorStateInfo st = _a.GetCurrentAnimatorStateInfo(0);
        return st.IsTag(tagOrName) || st.IsName(tagOrName);
    }

    private void Hold(string key, bool down) => _s.Context.Input.SetScriptKey(key, down);

    [Theory]
    [InlineData(1f, 1.2f, 4f)]
    [InlineData(0f, 0f, 0.2f)]
    public void A_running_jump_carries_him_on_and_a_standing_one_goes_straight_up(float push, float least, float most)
    {
        // Open sand short of the first obstacle.
        StandAt(-64, -11);
        _s.SetAxis("Vertical", push);
        _s.Seconds(1.5f);
        float takeOff = _hero.position.X;
        Hold("Jump", true);
        _s.Frames(2);
        Hold("Jump", false);
        Assert.True(_s.Until(() => !_a.GetBool("Grounded"), maxSeconds: 1), "he never left the ground");
        Assert.True(_s.Until(() => _a.GetBool("Grounded"), maxSeconds: 3), "he never came down");
        float carried = _hero.position.X - takeOff;
        Assert.InRange(carried, least, most);
    }

    [Fact]
    public void A_jump_at_the_low_sandbag_wall_vaults_him_over_it()
    {
        // The low wall stands across the way at x = -54, 0.8 m high and 0.8 m deep.
        StandAt(-60, -10.2f);
        float sand = _hero.position.Y;
        _s.SetAxis("Vertical", 1);
        bool vaulted = false;
        float highest = sand;
        Assert.True(_s.Until(() =>
        {
            // A player presses jump as the wall comes up in front.
            Hold("Jump", _a.GetBool("WallLow"));
            vaulted |= Playing("LedgeJump");
            highest = MathF.Max(highest, _hero.position.Y);
            return _hero.position.X > -52.5f && _a.GetBool("Grounded") && _hero.position.Y < sand + 0.3f;
        }, maxSeconds: 8), $"he stopped at {_hero.position}");
        Hold("Jump", false);
        Assert.True(vaulted, "the vault never played");
        Assert.True(highest > sand + 0.8f, $"he went through the wall rather than over it: highest {highest - sand:F2} m");
    }

    [Fact]
    public void A_jump_in_the_fence_alley_runs_him_along_the_wall()
    {
        // Two fences 1.1 m apart from x = -45 to -37: whichever side he keeps to, one is in reach.
        StandAt(-50, -13.45f);
        float sand = _hero.position.Y;
        _s.SetAxis("Vertical", 1);
        Hold("Sprint", true);
        Assert.True(_s.Until(() => _hero.position.X > -43.5f, maxSeconds: 4), $"he never reached the alley: {_hero.position}");
        Hold("Jump", true);
        _s.Frames(2);
        Hold("Jump", false);
        float runFrom = float.NaN, runTo = float.NaN, highest = sand;
        Assert.True(_s.Until(() =>
        {
            if (Playing("WallRun"))
            {
                if (float.IsNaN(runFrom)) runFrom = _hero.position.X;
                runTo = _hero.position.X;
                highest = MathF.Max(highest, _hero.position.Y);
            }
            return !float.IsNaN(runFrom) && _a.GetBool("Grounded");
        }, maxSeconds: 5), "no wall run played, or he never came down");
        Hold("Sprint", false);
        Assert.True(runTo - runFrom > 1.5f, $"the run carried him {runTo - runFrom:F2} m along the wall");
        Assert.True(highest > sand + 1.2f, $"the run lifted him {highest - sand:F2} m");
        // Still between the fences when he came down, not through either.
        Assert.InRange(_hero.position.Z, -13.95f, -12.95f);
    }
}
