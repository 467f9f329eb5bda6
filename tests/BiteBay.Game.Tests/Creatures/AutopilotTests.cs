/*
 * Plays whole levels with either predator to show that they can be won by biting alone.
 * WinsByBiting opens and confirms a level, then calls Steer at each check of its wait until the
 * completion panel is up, and finally checks gold, unlocked level and bite sound. Steer keeps no
 * state of its own: it finds the nearest prey afresh and sets the two movement axes.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Creatures;

/// <summary>A simple autopilot steers the shark at the nearest prey, as a player would, and plays a level out.</summary>
[Collection("Statics")]
public sealed class AutopilotTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_shark_wins_every_level_by_biting(int level) => WinsByBiting(level, predator: 0);

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(9)]
    public void The_crocodile_wins_levels_by_biting(int level) => WinsByBiting(level, predator: 1);

    private static void WinsByBiting(int level, int predator)
    {
        // Levels count from zero but the stored unlock from one: level 0 is seeded with 1, and
        // winning it must store 2.
        using var s = GameScenario.Level(level, predator, seed: p => p.SetInt("UnlockLevelChase", level + 1));
        s.Frames();
        s.Confirm();
        bool won = s.Until(() =>
        {
            // The condition also does the steering, so the axes are renewed each time it is
            // checked.
            Steer(s);
            return s.ObjectNamed("LevelCompletePanel").activeSelf;
        }, maxSeconds: 300);
        Assert.True(won, $"target left {s.Manager.ActualTarget}, health {GameManager.CrocoHealthValue}");
        // The award, plus 5 for each prop knocked on the way.
        int gold = Zorv_GameData.Instance.GetGold();
        Assert.True(gold >= 500 && (gold - 500) % 5 == 0, $"gold {gold}");
        Assert.Equal(level + 2, Zorv_GameData.Instance.GetCurrentChaselevel());
        Assert.True(s.Context.Audio.CountPlayed("bite") >= 1);
    }

    internal static void Steer(GameScenario s)
    {
        // A missing or disabled shark means the crocodile is the one playing.
        bool shark = SharkController.Instance is { isActiveAndEnabled: true };
        Transform me = shark ? SharkController.Instance!.transform : CrocodileController.Instance!.transform;
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (GameObject go in s.Context.Objects)
        {
            if (!go.activeInHierarchy || (go.tag != "SwimingMan" && go.tag != "Human1") || go.GetComponent<Collider>() == null) continue;
            // The shark keeps to the water: people on the sand are out of its reach.
            Vector3 at = go.transform.position;
            if (shark && BiteBay.Game.Content.BeachWorld.Height(at.X, at.Z) > -0.6f) continue;
            float d = Vector3.DistanceSquared(go.transform.position, me.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = go;
            }
        }
        if (best == null)
        {
            s.SetAxis("Vertical", 0);
            s.SetAxis("Horizontal", 0);
            return;
        }
        Vector3 to = best.transform.position - me.position;
        // Yaw 0 faces along Z, hence X before Z.
        float angle = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg - me.eulerAngles.Y;
        // Wraps to the shorter turn: prey at 10 degrees seen from a yaw of 350 gives -340, which
        // becomes 20.
        angle = (angle + 540f) % 360f - 180f;
        s.SetAxis("Horizontal", Math.Clamp(angle / 25f, -1f, 1f));
        // Prey far to the side gets a quarter of the speed, so the predator turns towards it
        // instead of swimming past.
        s.SetAxis("Vertical", MathF.Abs(angle) < 70 ? 1f : 0.25f);
    }
}
