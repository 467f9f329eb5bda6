using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Missions;

/// <summary>
/// The hero's levels of the mission row played headless: the dummies his blows knock down, the
/// goal that ends the level once, and a walk of our own to the lifeguard station's flag.
/// </summary>
[Collection("Statics")]
public sealed class HeroLevelTests
{
    private const int Boardwalk = 9, Drill = 10, Trial = 11, TowerAndBuoy = 12;

    /// <summary>A hero level started from the mission row, its count-down over and the hero free to move.</summary>
    internal static GameScenario Play(int mission, bool demo = false)
    {
        GameScenario s = GameScenario.Start(new GameLaunchOptions { Level = mission, Predator = 0, ConfirmObjective = true, Demo = demo }, p =>
        {
            p.SetInt("mode", 1);
            p.SetInt("UnlockLevelEsc", mission + 1);
        });
        s.Frames();
        MissionStart start = s.Context.FindObjectOfType<MissionStart>()!;
        Assert.True(s.Until(() => start.Released, maxSeconds: 10), "the count-down never let the hero go");
        return s;
    }

    private static int Completions(GameScenario s) => s.AnalyticsLines().Count(l => l.Status == ProgressionStatus.Complete);

    /// <summary>A blow as the hero lands one: a copy of his hit spark where the ray met the bag.</summary>
    private static void Strike(GameScenario s, TrainingDummy dummy)
    {
        HeroCtrl hero = s.Context.FindObjectOfType<HeroCtrl>()!;
        Vector3 at = dummy.transform.position + new Vector3(0, 1.1f, 0) - dummy.transform.forward * 0.3f;
        s.Context.Instantiate(hero.HItPrefab!, at, Quaternion.Identity);
        s.Frames(2);
    }

    [Fact]
    public void A_dummy_falls_on_the_third_hit_and_the_level_completes_once_when_the_last_is_down()
    {
        using var s = Play(Drill);
        var dummies = new List<TrainingDummy>();
        s.Manager.Levels[Drill].GetComponentsInChildren(dummies);
        Assert.Equal(MissionLayoutFile.Load(Drill).targets.Count, dummies.Count);
        Text left = MissionScene.Hud!.TargetsLeft!;

        TrainingDummy first = dummies[0];
        Strike(s, first);
        Strike(s, first);
        Assert.Equal(2, first.hits);
        Assert.False(first.IsDown);
        // Only the dummy within reach of the spark counts the blow.
        Assert.All(dummies.Skip(1), d => Assert.Equal(0, d.hits));
        Strike(s, first);
        Assert.True(first.IsDown);
        s.Seconds(1f);
        // Flat on the sand, and no longer in the way of blows or the hero.
        Assert.InRange(first.body!.localEulerAngles.X, 80f, 95f);
        Assert.False(first.transform.Find("Body")!.Find("Sandbag")!.gameObject.GetComponent<Collider>()!.enabled);
        Strike(s, first);
        Assert.Equal(TrainingDummy.HitsToFall, first.hits);
        Assert.Equal((dummies.Count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), left.text);
        Assert.Equal(0, Completions(s));

        foreach (TrainingDummy d in dummies.Skip(1))
        {
            for (int i = 0; i < TrainingDummy.HitsToFall; i++) Strike(s, d);
        }
        Assert.Equal("0", left.text);
        Assert.True(s.Until(() => s.IsShown("LevelCompletePanel"), maxSeconds: 10), "the complete panel");
        s.Seconds(2f);
        Assert.Equal(1, Completions(s));
    }

    [Fact]
    public void The_heros_own_punches_knock_a_dummy_down()
    {
        using var s = Play(Drill);
        var dummies = new List<TrainingDummy>();
        s.Manager.Levels[Drill].GetComponentsInChildren(dummies);
        TrainingDummy dummy = dummies[0];
        Transform hero = s.ObjectNamed(MissionScene.HeroPlayer).transform;
        // Squared up to the bag at arm's length, as a player walks up to it.
        Vector3 at = dummy.transform.position + new Vector3(-1.1f, 0.05f, 0);
        hero.SetPositionAndRotation(at, MathUtil.FromEuler(0, 90, 0));
        hero.gameObject.GetComponent<Rigidbody>()!.position = at;
        s.Seconds(0.5f);
        Assert.True(s.Until(() =>
        {
            // Presses as a player taps the button: down for a few frames, then up.
            s.Context.Input.SetScriptKey("Attack1", s.Context.Time.frameCount % 20 < 3);
            return dummy.IsDown;
        }, maxSeconds: 20), $"{dummy.hits} hits landed");
        s.Context.Input.SetScriptKey("Attack1", false);
        Assert.All(dummies.Skip(1), d => Assert.False(d.IsDown));
    }

    /// <summary>
    /// Walks the hero to a point as a player would with the stick: the push is the way to go seen
    /// from where the camera looks, so the hero turns and runs there.
    /// </summary>
    private static void Towards(GameScenario s, Transform view, Vector3 hero, Vector3 target)
    {
        Vector3 to = target - hero;
        to.Y = 0;
        if (to.LengthSquared() < 1e-4f)
        {
            s.SetAxis("Horizontal", 0);
            s.SetAxis("Vertical", 0);
            return;
        }
        to = Vector3.Normalize(to);
        Vector3 forward = view.forward with { Y = 0 };
        forward = Vector3.Normalize(forward);
        Vector3 right = Vector3.Cross(Vector3.UnitY, forward);
        s.SetAxis("Horizontal", Vector3.Dot(to, right));
        s.SetAxis("Vertical", Vector3.Dot(to, forward));
    }

    [Fact]
    public void The_hero_walks_the_boardwalk_up_its_steps_to_the_flag_and_the_next_card_opens()
    {
        using var s = Play(Boardwalk);
        Transform hero = s.ObjectNamed(MissionScene.HeroPlayer).transform;
        Transform view = s.ObjectNamed("Main Camera").transform;
        Transform flag = s.ObjectNamed(MissionScene.Goal).transform;
        float start = hero.position.Y;
        float highest = start;
        Assert.True(s.Until(() =>
        {
            Towards(s, view, hero.position, flag.position);
            highest = MathF.Max(highest, hero.position.Y);
            return !s.Manager.isRun;
        }, maxSeconds: 60), $"the hero stopped at {hero.position}, the flag at {flag.position}");
        s.SetAxis("Horizontal", 0);
        s.SetAxis("Vertical", 0);
        // He went up the risers onto the deck rather than through them.
        Assert.True(highest > Town.SurfaceY(flag.position.X, flag.position.Z) + MissionScene.Risers * MissionScene.Riser * 0.7f, $"the hero never climbed: highest {highest}");
        Assert.True(s.Until(() => s.IsShown("LevelCompletePanel"), maxSeconds: 20), "the complete panel");
        Assert.Equal(Boardwalk + 2, Zorv_GameData.Instance.GetCurrentEscelevel());
        Assert.Equal(1, Completions(s));
    }

    [Fact]
    public void The_sword_is_taken_from_its_rack_once_and_only_then_drawn()
    {
        using var s = Play(Drill);
        GameObject heroObject = s.ObjectNamed(MissionScene.HeroPlayer);
        HeroCtrl hero = heroObject.GetComponent<HeroCtrl>()!;
        SwordRack rack = s.Context.FindObjectOfType<SwordRack>()!;
        // Nothing on his back yet, and the draw key finds nothing to draw.
        Assert.Null(hero.weapons.sword_Holster);
        Assert.False(HeroRig.IsShown(heroObject, HeroRig.Scabbard));
        s.Press(Key.F);
        s.Seconds(1f);
        Assert.Equal(BaseState.Base, hero.baseState);

        Vector3 at = rack.transform.position + new Vector3(-0.8f, 0.05f, 0);
        heroObject.transform.position = at;
        heroObject.GetComponent<Rigidbody>()!.position = at;
        s.Frames(3);
        Assert.True(rack.Taken);
        Assert.False(s.IsShown("RackSword"));
        Assert.True(s.IsShown("SwordNote"));
        Assert.True(HeroRig.IsShown(heroObject, HeroRig.SwordHolster));
        Assert.Equal(WeaponState.Sword, hero.weaponState);

        s.Press(Key.F);
        Assert.True(s.Until(() => HeroRig.IsShown(heroObject, HeroRig.SwordHand), maxSeconds: 2), "the sword never reached his hand");
        Assert.Equal(BaseState.Combat, hero.baseState);
        Assert.False(HeroRig.IsShown(heroObject, HeroRig.SwordHolster));
        s.Seconds(3.5f);
        Assert.False(s.IsShown("SwordNote"));
    }

    /// <summary>A tap of the left button at the middle of an on-screen widget, as a finger or the mouse gives it.</summary>
    private static bool TapOn(GameScenario s, string widget, Func<HeroCtrl, bool> seen)
    {
        HeroCtrl hero = s.Context.FindObjectOfType<HeroCtrl>()!;
        RectTransform rt = s.ObjectNamed(widget).GetComponent<RectTransform>()!;
        float scale = rt.gameObject.GetComponentInParent<Canvas>()!.scaleFactor;
        InputState input = s.Context.Input;
        input.mousePosition = rt.rect.center * scale;
        input.mouseButton0Raw = true;
        bool any = false;
        for (int i = 0; i < 3; i++)
        {
            s.Frames();
            any |= seen(hero);
        }
        input.mouseButton0Raw = false;
        s.Frames(2);
        return any;
    }

    [Theory]
    [InlineData("AttackButton", "attack1")]
    [InlineData("KickButton", "attack2")]
    [InlineData("SwordButton", "draw")]
    [InlineData("BiteButton", "jump")]
    public void Each_on_screen_button_presses_its_own_action_and_no_blow_besides(string widget, string action)
    {
        using var s = Play(Drill);
        s.Context.FindObjectOfType<TouchRig>()!.gameObject.SetActive(true);
        s.Frames();
        Assert.True(TapOn(s, widget, h => action switch
        {
            "attack1" => h.doAtk1Down,
            "attack2" => h.doAtk2Down,
            "draw" => h.doCombat,
            _ => h.doJumpDown,
        }), $"{widget} never pressed {action}");
        if (action != "attack1") Assert.False(TapOn(s, widget, h => h.doAtk1Down || h.doAtk1), $"a tap on {widget} also swung a blow");
    }

    [Fact]
    public void The_demo_climbs_the_tower_round_its_corner_tumbles_off_it_and_swims_out_to_the_buoy_in_that_order()
    {
        using var s = Play(TowerAndBuoy, demo: true);
        HeroCtrl hero = s.ObjectNamed(MissionScene.HeroPlayer).GetComponent<HeroCtrl>()!;
        HeroDemo demo = hero.gameObject.GetComponent<HeroDemo>()!;
        HeroCheckpoint top = s.ObjectNamed(MissionScene.TowerTop).GetComponent<HeroCheckpoint>()!;
        HeroCheckpoint buoy = s.ObjectNamed(WaterVolumes.BuoyGoalName).GetComponent<HeroCheckpoint>()!;
        Text caption = MissionScene.Hud!.GoalLabel!;
        Assert.Equal(MissionUi.TowerLabel, caption.text);
        Assert.False(buoy.IsOpen);

        bool hung = false, cornered = false, tumbled = false, swam = false;
        string order = "";
        Assert.True(s.Until(() =>
        {
            hung |= hero.climbState == ClimbState.Edge;
            cornered |= hero.climbState == ClimbState.Corner;
            if (top.Reached && !order.Contains('T', StringComparison.Ordinal)) order += "T";
            if (hero.baseState == BaseState.PhysX && !tumbled)
            {
                tumbled = true;
                order += "R";
            }
            if (hero.baseState == BaseState.Swim && !swam)
            {
                swam = true;
                order += "S";
                Assert.Equal(MissionUi.BuoyLabel, caption.text);
            }
            if (buoy.Reached && !order.Contains('B', StringComparison.Ordinal)) order += "B";
            return !s.Manager.isRun;
        }, 120), $"the demo stopped at {demo.step}, the hero at {hero.transform.position} in {hero.baseState}");
        // Hung from the ledge and shimmied round its corner, up on the deck, a tumble off it onto the sand, then the swim.
        Assert.True(hung);
        Assert.True(cornered);
        Assert.Equal("TRSB", order);
        Assert.True(s.Until(() => s.IsShown("LevelCompletePanel"), maxSeconds: 20), "the complete panel");
        Assert.Equal(1, Completions(s));
    }

    [Fact]
    public void A_thug_comes_at_the_lifeguard_shoves_him_over_and_three_blows_floor_him_for_good()
    {
        using var s = Play(Trial);
        var thugs = new List<BeachThug>();
        s.Manager.Levels[Trial].GetComponentsInChildren(thugs);
        Assert.Equal(MissionLayoutFile.Load(Trial).thugs.Count, thugs.Count);
        BeachThug thug = thugs[0];
        // One at a time: the others keep out of it.
        foreach (BeachThug other in thugs.Skip(1)) other.gameObject.SetActive(false);
        HeroCtrl hero = s.ObjectNamed(MissionScene.HeroPlayer).GetComponent<HeroCtrl>()!;
        // Out of his sight the thug waits where he stands.
        Vector3 waiting = thug.transform.position;
        s.Seconds(1f);
        Assert.False(thug.Chasing);
        Assert.Equal(waiting, thug.transform.position);

        // Seven metres away on open sand: he comes, shoves, and the lifeguard goes down.
        Vector3 at = waiting + new Vector3(0, 0.05f, -7f);
        hero.transform.position = at;
        hero.rb!.position = at;
        Assert.True(s.Until(() => hero.baseState == BaseState.PhysX, 12), $"the thug never knocked him over: the thug at {thug.transform.position}, chasing {thug.Chasing}");
        Assert.False(thug.Chasing);
        Assert.True(s.Until(() => hero.baseState == BaseState.Base, 10), "the lifeguard never got up");

        for (int i = 0; i < TrainingDummy.HitsToFall; i++) Strike(s, thug.health!);
        Assert.True(thug.health!.IsDown);
        Vector3 floored = thug.transform.position;
        s.Seconds(2f);
        Assert.Equal(floored, thug.transform.position);
        Assert.Equal(BaseState.Base, hero.baseState);
    }
}
