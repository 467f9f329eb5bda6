/*
 * Plays each effect under a stored accessibility option and measures what the player would see
 * over a run of frames. World puts the preference into a bare context, the test adds just the
 * objects the effect needs, and the host steps them while distances or distinct colours are
 * collected. The white fade is the exception and runs in a full level, since it belongs to the
 * level's manager. Most checks have two sides: the calm version must be weaker, yet a hit, a
 * hunger warning or a fade must still be visible.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Access;

/// <summary>The reduced camera shake and the no-flashes option, each read where the effect plays.</summary>
[Collection("Statics")]
public sealed class CalmPictureTests
{
    /// <summary>
    /// The preference is set before the host or any component exists, so an effect sees the choice
    /// whether it reads it at start or when it plays.
    /// </summary>
    private static (EngineContext Ctx, HeadlessHost Host) World(string key, int value)
    {
        var ctx = new EngineContext();
        ctx.Prefs.SetInt(key, value);
        return (ctx, new HeadlessHost(ctx));
    }

    /// <summary>The farthest the camera gets from rest during one shake.</summary>
    private static float ShakeReach(int option)
    {
        var (ctx, host) = World(AccessOptions.ShakeKey, option);
        GameObject cam = ctx.CreateObject("Cam");
        // The rest position is away from the origin, so a camera sent back to zero would not pass
        // for one returned to rest.
        cam.transform.localPosition = new Vector3(0, 3, -7);
        var shake = cam.AddComponent<CameraShakeScript>(s => s.shakeDuration = 0.5f);
        // One step before the shake lets the component start with the camera at rest.
        host.Step();
        shake.shakecamera();
        float reach = 0;
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            reach = MathF.Max(reach, Vector3.Distance(cam.transform.localPosition, new Vector3(0, 3, -7)));
        }
        // The shake must be over within the 40 frames, otherwise the reach would cover just part
        // of it. The exact comparison that follows allows no drift left behind by the shake.
        Assert.False(shake.shaketrue);
        Assert.Equal(new Vector3(0, 3, -7), cam.transform.localPosition);
        return reach;
    }

    [Theory]
    [InlineData(AccessOptions.ShakeReduced, 0.25f)]
    [InlineData(AccessOptions.ShakeOff, 0f)]
    public void A_shake_is_scaled_by_the_players_choice(int option, float share)
    {
        float full = ShakeReach(AccessOptions.ShakeFull);
        // Without this guard a shake that never moved would pass both rows, as 0 times any share
        // is 0.
        Assert.True(full > 0.1f, $"a full shake moves the camera ({full})");

        // A full reach of 0.2 would have to become 0.05 at a share of 0.25. Agreement to four
        // decimals relies on each run, in its own new context, moving the camera through the same
        // pattern, so a shake that differed from run to run would break this test.
        Assert.Equal(full * share, ShakeReach(option), 4);
    }

    /// <summary>
    /// Straight-line distance in red, green and blue, with alpha left out: 0 for equal colours,
    /// about 1.73 from black to white.
    /// </summary>
    private static float Distance(Color a, Color b) => MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dummy_hit_flashes_with_flashes_on_and_only_tints_softly_and_ebbs_with_them_off(bool flashes)
    {
        var (ctx, host) = World(AccessOptions.FlashesKey, flashes ? 1 : 0);
        GameObject dummy = ctx.CreateObject("Dummy");
        MeshRenderer bag = dummy.AddComponent<MeshRenderer>();
        TrainingDummy d = dummy.AddComponent<TrainingDummy>(t => t.flash.Add(bag));
        host.Step();

        d.Hit();
        var tints = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            host.Step();
            tints.Add(Distance(bag.tint, Color.white));
        }

        float full = Distance(d.flashColor, Color.white);
        if (flashes)
        {
            // The peak is enough here, because a blinking tint may be back at white on any single
            // frame.
            Assert.Equal(full, tints.Max(), 4);
            return;
        }
        // The lower bound proves the hit still shows, and the upper one holds the tint to the
        // SoftFlash share of the full flash.
        Assert.InRange(tints.Max(), 0.01f, TrainingDummy.SoftFlash * full);
        // Steadily back to white, never blinking up again.
        for (int i = 1; i < tints.Count; i++) Assert.True(tints[i] <= tints[i - 1], $"frame {i}: {tints[i]} after {tints[i - 1]}");
        // The last of the 12 frames must be exactly white, so the ebb has to finish and not just
        // come close.
        Assert.Equal(0f, tints[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_starving_bar_beats_only_with_flashes_on(bool flashes)
    {
        var (ctx, host) = World(AccessOptions.FlashesKey, flashes ? 1 : 0);
        GameObject box = ctx.CreateObject("HungerBox");
        Slider bar = box.AddComponent<Slider>(s => s.maxValue = 100);
        Image icon = box.AddComponent<Image>();
        box.AddComponent<HungerWarning>(w =>
        {
            w.slider = bar;
            w.icon = icon;
        });
        // A value of 10 out of 100 is low enough to bring on the warning.
        bar.value = 10;
        var fills = new HashSet<Color>();
        var icons = new HashSet<Color>();
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            fills.Add(bar.fillColor);
            icons.Add(icon.color);
        }

        // The sets keep distinct colours over 60 frames, so a beat leaves more than one and a
        // steady bar exactly one. That is also what lets Single be used on the icon's set below.
        Assert.Equal(flashes, fills.Count > 1);
        Assert.Equal(flashes, icons.Count > 1);
        // Off, the warning still shows: the icon holds a steady warning tint.
        if (!flashes) Assert.True(Distance(icons.Single(), Color.white) > 0.3f, $"the icon keeps a warning tint, not {icons.Single()}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_police_light_bar_alternates_only_with_flashes_on_and_glows_steadily_without(bool flashes)
    {
        var (ctx, host) = World(AccessOptions.FlashesKey, flashes ? 1 : 0);
        GameObject car = ctx.CreateObject("Police");
        // Each lamp has its own tint before CarLooks is added, and that is the tint expected to
        // stay when flashes are off.
        MeshRenderer red = ctx.CreateObject("Red", car).AddComponent<MeshRenderer>(r => r.tint = Color.Hex("#FF1744"));
        MeshRenderer blue = ctx.CreateObject("Blue", car).AddComponent<MeshRenderer>(r => r.tint = Color.Hex("#2979FF"));
        CarMotor motor = car.AddComponent<CarMotor>();
        car.AddComponent<CarLooks>(l =>
        {
            l.motor = motor;
            l.redLamp = red;
            l.blueLamp = blue;
        });
        // The lamps are recorded as a pair, since alternating concerns the two together: flashes
        // on must give exactly two combined states, and flashes off a single one.
        var seen = new HashSet<(Color, Color)>();
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            seen.Add((red.tint, blue.tint));
        }

        if (flashes) Assert.Equal(2, seen.Count);
        else Assert.Equal((Color.Hex("#FF1744"), Color.Hex("#2979FF")), seen.Single());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_level_managers_white_fade_keeps_its_step_but_stops_short_of_white_with_flashes_off(bool flashes)
    {
        using var s = GameScenario.Level(0, seed: p => p.SetInt(AccessOptions.FlashesKey, flashes ? 1 : 0));
        s.Frames(2);
        Image white = s.Manager.whiteScreen!;

        // After 1.2 seconds the full fade must have reached an alpha of 1. The soft one must be at
        // least 0.3, so the step is still noticeable, and no higher than SoftWhitePeak.
        s.Manager.FadeIn();
        s.Seconds(1.2f);

        if (flashes) Assert.Equal(1f, white.renderedAlpha);
        else Assert.InRange(white.renderedAlpha, 0.3f, AccessOptions.SoftWhitePeak);
    }
}
