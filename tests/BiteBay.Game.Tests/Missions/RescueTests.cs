/*
 * Checks the rescue flow: waiting in a pick-up volume, confirming the dialog, delivering at the
 * drop-off and completing the level. Each test builds the Rescue fixture and drives it mostly by
 * calling handlers directly, then runs frames where TriggerSwitch has to act. The parts talk
 * through statics: CheckTrigger and PickButtonClicked write caseNumber and raise haveToCheck, and
 * the switch clears that flag in the next frame. A level's requests are twice its index for the
 * pick-up and one more for the drop-off, while runningTask holds the phase, 1 for pick-up and 2
 * for delivery.
 */
using System.Numerics;
using BiteBay.Engine;
using BiteBay.Game.Content;
using BiteBay.Game.Tests.Harness;

namespace BiteBay.Game.Tests.Missions;

/// <summary>
/// TriggerSwitch and Zorv_GlobalConstant keep their state in statics, so these tests must not run
/// beside others that touch it; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("Statics")]
public sealed class RescueTests
{
    /// <summary>
    /// Completions compares the whole string, so a completion logged for another player or level
    /// does not count.
    /// </summary>
    private const string Finished = "Finished_player 0 Finished_Level 0";

    /// <summary>An ambulance, a pick-up volume, the pick dialog and its button and the level's switch, in level 0 of a real game.</summary>
    private sealed class Rescue : IDisposable
    {
        public Rescue(int level = 0)
        {
            // The game loads level 0 whatever the argument is. Only selectedlevel changes
            // afterwards, so indexes such as -1 or int.MinValue can be tried without a level to
            // load.
            S = GameScenario.Level(0, play: true);
            S.Frames();
            Zorv_GlobalConstant.selectedlevel = level;
            EngineContext ctx = S.Context;
            // Must come before the first use of Bar, which reads the image through the manager.
            S.Manager.LoadingImg = ctx.CreateObject("LoadingImg").AddComponent<Image>(i => i.type = ImageType.Filled);
            Bar.fillAmount = 0;
            Dialog = Hidden("PickDialog");
            LoadingBar = Hidden("LoadingBar");
            Panel = ctx.CreateObject("RescuePanel");
            Hide = ctx.CreateObject("Patient");
            DropOff = Hidden("Hospital");
            Label = ctx.CreateObject("Instruction").AddComponent<Text>();

            GameObject van = ctx.CreateObject("Ambulance");
            // With gravity off the van stays up here, and the volumes lie 50 units ahead of its
            // 4-unit body, so the handlers are reached by the tests' own calls and not by contact.
            van.transform.position = new Vector3(0, 1000, 0);
            van.AddComponent<BoxCollider>(c => c.size = new Vector3(2, 2, 4));
            Body = van.AddComponent<Rigidbody>(rb => rb.useGravity = false);
            Vehicle = van.AddComponent<CheckTrigger>(t =>
            {
                t.gamemanager = S.Manager;
                t.PickDialog = Dialog;
                t.LoadingBar = LoadingBar;
                t.gameplaypanel = Panel;
            });
            Button = Dialog.AddComponent<PickButtonClicked>();
            Switch = ctx.CreateObject("Switch").AddComponent<TriggerSwitch>(w =>
            {
                w.gamemanager = S.Manager;
                w.gameplaypanel = Panel;
                w.instructionText = Label.gameObject;
                // One entry in each array, so only level 0 has scene objects to hide and show.
                w.LevelHideObject = new GameObject?[] { Hide };
                w.LevelTriggerObject = new GameObject?[] { DropOff };
            });
            Pick = Volume(Tags.PickingPoint);
            // Lets the new components start; the tests then find runningTask at 1 and the wait
            // armed.
            S.Frames();
        }

        public GameScenario S { get; }
        public Image Bar => S.Manager.LoadingImg!;
        public GameObject Dialog { get; }
        public GameObject LoadingBar { get; }
        public GameObject Panel { get; }
        public GameObject Hide { get; }
        public GameObject DropOff { get; }
        public Text Label { get; }
        public Rigidbody Body { get; }
        public CheckTrigger Vehicle { get; }
        public PickButtonClicked Button { get; }
        public TriggerSwitch Switch { get; }
        public Collider Pick { get; }

        public GameObject Hidden(string name)
        {
            GameObject go = S.Context.CreateObject(name);
            go.SetActive(false);
            return go;
        }

        /// <summary>
        /// Each call makes a new trigger at the same place, so for the handlers only the tag sets
        /// one apart from another.
        /// </summary>
        public BoxCollider Volume(string tag)
        {
            GameObject go = S.Context.CreateObject("Volume " + tag);
            go.tag = tag;
            go.transform.position = new Vector3(0, 1000, 50);
            return go.AddComponent<BoxCollider>(b => b.isTrigger = true);
        }

        public int Completions() => S.AnalyticsLines().Count(l => l == (ProgressionStatus.Complete, Finished));

        public void Dispose() => S.Dispose();
    }

    /// <summary>
    /// 0.99999994 is the largest float below 1 and shows that nearly full is not enough. 1.5 opens
    /// the dialog because the image clamps it to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.99999994f, false)]
    [InlineData(1f, true)]
    [InlineData(1.5f, true)]
    public void The_pick_dialog_opens_only_on_a_bar_that_is_exactly_full(float fill, bool opens)
    {
        using var r = new Rescue();
        Assert.Equal(1, TriggerSwitch.runningTask);
        Assert.True(Zorv_GlobalConstant.isloadingbaron);

        r.Bar.fillAmount = fill;
        // The first call on a full bar opens the dialog, empties the bar and disarms the wait, and
        // the other nine must leave that as it is. On a bar that is not full, ten calls must not
        // add to it.
        for (int i = 0; i < 10; i++) r.Vehicle.OnTriggerStay(r.Pick);

        Assert.Equal(opens, r.Dialog.activeSelf);
        Assert.Equal(!opens, r.LoadingBar.activeSelf);
        Assert.Equal(!opens, r.Panel.activeSelf);
        Assert.Equal(!opens, Zorv_GlobalConstant.isloadingbaron);
        Assert.Equal(opens ? 0f : fill, r.Bar.fillAmount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_pick_up_volume_empties_the_bar_and_leaving_another_does_not(bool simpler)
    {
        using var r = new Rescue();
        // Both ambulance scripts are reached through ITriggerHandler, so one body holds them to
        // the same rule.
        ITriggerHandler handler = simpler
            ? r.Vehicle.gameObject.AddComponent<AmbulanceScript>(a => a.gamemanager = r.S.Manager)
            : r.Vehicle;

        r.Bar.fillAmount = 0.6f;
        handler.OnTriggerExit(r.Volume("Untagged"));
        Assert.Equal(0.6f, r.Bar.fillAmount);
        handler.OnTriggerExit(r.Pick);
        Assert.Equal(0f, r.Bar.fillAmount);
    }

    [Fact]
    public void Once_the_dialog_has_opened_the_wait_stays_disarmed_until_the_level_manager_rearms_it()
    {
        using var r = new Rescue();
        r.Bar.fillAmount = 1;
        r.Vehicle.OnTriggerStay(r.Pick);
        Assert.True(r.Dialog.activeSelf);
        r.Dialog.SetActive(false);

        // Leaving empties the bar, so it is filled again by hand; the cleared isloadingbaron is
        // then what keeps the dialog shut.
        r.Vehicle.OnTriggerExit(r.Pick);
        r.Bar.fillAmount = 1;
        for (int i = 0; i < 5; i++) r.Vehicle.OnTriggerStay(r.Pick);
        Assert.False(r.LoadingBar.activeSelf);
        Assert.False(r.Dialog.activeSelf);
        Assert.Equal(1f, r.Bar.fillAmount);

        // The flag is all the re-arming needed: the bar is still full from above, so a single stay
        // opens the dialog.
        Zorv_GlobalConstant.isloadingbaron = true;
        r.Vehicle.OnTriggerStay(r.Pick);
        Assert.True(r.Dialog.activeSelf);
    }

    [Fact]
    public void Confirming_moves_to_delivery_and_a_second_confirm_changes_nothing()
    {
        using var r = new Rescue();
        // The click files request 2 * 0 = 0. The switch handles it in the next frame: it moves to
        // phase 2, hides the patient, shows the drop-off and starts the fade.
        r.Button.ButtonClick();
        Assert.True(TriggerSwitch.haveToCheck);
        Assert.Equal(0, TriggerSwitch.caseNumber);
        r.S.Frames();
        Assert.Equal(2, TriggerSwitch.runningTask);
        Assert.False(TriggerSwitch.haveToCheck);
        Assert.False(r.Hide.activeSelf);
        Assert.True(r.DropOff.activeSelf);
        Assert.True(r.S.Manager.whiteScreen!.isFading);
        Assert.True(r.Switch.IsInvoking(nameof(TriggerSwitch.FadeOutScreen)));

        // Put back by hand: a second confirm acting would take them away again.
        r.Hide.SetActive(true);
        r.DropOff.SetActive(false);
        // A marker that a confirm in level 0 would overwrite with 0. It survives because the phase
        // is already 2.
        TriggerSwitch.caseNumber = 7;
        r.Button.ButtonClick();
        r.S.Frames();
        Assert.False(TriggerSwitch.haveToCheck);
        Assert.Equal(7, TriggerSwitch.caseNumber);
        Assert.True(r.Hide.activeSelf);
        Assert.False(r.DropOff.activeSelf);
    }

    [Fact]
    public void Staying_at_the_drop_off_raises_the_delivery_every_step_and_completes_the_level_each_time()
    {
        using var r = new Rescue();
        r.Button.ButtonClick();
        r.S.Frames();
        // Waits out the fade from the confirm, so the panel is up before the loop and its hiding
        // there comes from the delivery.
        r.S.Seconds(1.1f);
        Assert.True(r.Panel.activeSelf);

        for (int i = 0; i < 3; i++)
        {
            // Pick-up and drop-off share a tag, so the same collider serves for both; phase 2
            // turns the stay into request 2 * 0 + 1 = 1. Handling it leaves the phase at 2, so the
            // next stay raises it again.
            r.Vehicle.OnTriggerStay(r.Pick);
            Assert.True(TriggerSwitch.haveToCheck);
            Assert.Equal(1, TriggerSwitch.caseNumber);
            r.S.Frames();
            Assert.False(TriggerSwitch.haveToCheck);
            Assert.False(r.Panel.activeSelf);
        }
        Assert.True(r.Body.isKinematic);
        Assert.Equal(2, TriggerSwitch.runningTask);

        // Each handled delivery schedules its own completion about 1.5 s ahead: none has come
        // after 1.4 s, all three have after 1.6 s. The panel and the stopped clock follow within
        // the next 1.5 s.
        r.S.Seconds(1.4f);
        Assert.Equal(0, r.Completions());
        r.S.Seconds(0.2f);
        Assert.Equal(3, r.Completions());
        r.S.Seconds(1.5f);
        Assert.True(r.S.Manager.levelcomplete_panel!.activeInHierarchy);
        Assert.Equal(0f, r.S.Time.timeScale);
    }

    public static TheoryData<int> LevelIndexes()
    {
        var data = new TheoryData<int>();
        // The range 0 to 10 with one neighbour on each side, then two indexes whose doubling
        // overflows. Unchecked, int.MinValue doubles to 0, which would pass for level 0's request,
        // and 1 << 30 doubles to int.MinValue, so the index itself has to be judged.
        for (int level = -1; level <= 11; level++) data.Add(level);
        data.Add(int.MinValue);
        data.Add(1 << 30);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelIndexes))]
    public void At_the_drop_off_only_levels_0_to_10_act_and_level_4_stays_dynamic(int level)
    {
        using var r = new Rescue(level);
        bool handled = level >= 0 && level <= 10;

        // The pick-up phase: only handled levels show the bar.
        r.Vehicle.OnTriggerStay(r.Pick);
        Assert.Equal(handled, r.LoadingBar.activeSelf);
        // A confirm in a level outside 0..10 raises nothing, however its index doubles.
        r.Button.ButtonClick();
        Assert.Equal(handled, TriggerSwitch.haveToCheck);

        // Phase 2 is set by hand and no frame runs, so the switch cannot consume a request before
        // it is checked. The -5 shows whether caseNumber was written at all.
        TriggerSwitch.haveToCheck = false;
        TriggerSwitch.caseNumber = -5;
        TriggerSwitch.runningTask = 2;
        r.Vehicle.OnTriggerStay(r.Pick);
        // Level 4 files its request like its neighbours, 2 * 4 + 1 = 9, but its body is not made
        // kinematic. Level 10 gives 21, the highest request.
        Assert.Equal(handled && level != 4, r.Body.isKinematic);
        Assert.Equal(handled, TriggerSwitch.haveToCheck);
        Assert.Equal(handled ? 2 * level + 1 : -5, TriggerSwitch.caseNumber);
    }

    /// <summary>
    /// The values next to the range are what levels -1 and 11 would give: -2 and -1, 22 and 23.
    /// </summary>
    [Theory]
    [InlineData(-2)]
    [InlineData(-1)]
    [InlineData(22)]
    [InlineData(23)]
    [InlineData(int.MaxValue)]
    public void The_switch_ignores_requests_outside_0_to_21(int request)
    {
        using var r = new Rescue();
        TriggerSwitch.caseNumber = request;
        TriggerSwitch.haveToCheck = true;
        r.S.Frames();

        // The request is still consumed, so a bad number does not stay pending, while phase,
        // panel, fade and scheduled calls are left untouched.
        Assert.False(TriggerSwitch.haveToCheck);
        Assert.Equal(1, TriggerSwitch.runningTask);
        Assert.True(r.Panel.activeSelf);
        Assert.False(r.S.Manager.whiteScreen!.isFading);
        Assert.False(r.Switch.IsInvoking(nameof(TriggerSwitch.CallLevelComplete)));
        Assert.False(r.Switch.IsInvoking(nameof(TriggerSwitch.FadeOutScreen)));
    }

    /// <summary>
    /// Requests 20 and 21 belong to level 10, for which the fixture's one-entry arrays hold
    /// nothing. The pick-up still moves the phase to 2 and both start the fade; the drop-off leaves
    /// the phase at the 1 it began with.
    /// </summary>
    [Theory]
    [InlineData(20, 2)]
    [InlineData(21, 1)]
    public void The_last_level_pair_is_acted_on_even_without_its_scene_objects(int request, int phase)
    {
        using var r = new Rescue();
        TriggerSwitch.caseNumber = request;
        TriggerSwitch.haveToCheck = true;
        r.S.Frames();
        Assert.Equal(phase, TriggerSwitch.runningTask);
        Assert.True(r.S.Manager.whiteScreen!.isFading);
        Assert.True(r.Hide.activeSelf);
    }

    [Theory]
    [InlineData("a")]
    [InlineData("Go!")]
    [InlineData("Drive on")]
    public void A_typed_instruction_shows_a_character_every_three_tenths_of_a_second(string text)
    {
        using var r = new Rescue();
        Routine typing = r.Switch.StartCoroutine(r.Switch.AnimateText(text));
        // The first character is there as soon as the coroutine starts, before any time passes.
        Assert.Equal(text[..1], r.Label.text);
        for (int shown = 1; shown < text.Length; shown++)
        {
            // Sampled shortly before and then at each 0.3 s mark: Go! shows G at once, Go at 0.3 s
            // and Go! at 0.6 s.
            r.S.Seconds(0.25f);
            Assert.Equal(text[..shown], r.Label.text);
            r.S.Seconds(0.05f);
            Assert.Equal(text[..(shown + 1)], r.Label.text);
        }
        // The routine waits one more interval after the last character, so Go! ends at 0.9 s and a
        // one-letter text at 0.3 s.
        r.S.Seconds(0.25f);
        Assert.True(typing.IsRunning);
        r.S.Seconds(0.05f);
        Assert.False(typing.IsRunning);
        Assert.Equal(text, r.Switch.str);
    }

    [Fact]
    public void The_picked_up_patient_brings_the_typed_hospital_instruction()
    {
        using var r = new Rescue();
        const string Sentence = "Well Done Now Shift The Patient In Hospital";
        r.Button.ButtonClick();
        r.S.Frames();
        Assert.Equal("W", r.Label.text);
        // The 43 characters take 12.9 s, and the last one appears an interval earlier, at 12.6 s,
        // so the sentence is complete by now.
        r.S.Seconds(Sentence.Length * 0.3f);
        Assert.Equal(Sentence, r.Label.text);
    }

    [Fact]
    public void The_simpler_ambulance_logs_its_wait_and_opens_the_dialog_in_any_phase()
    {
        using var r = new Rescue();
        var ambulance = r.Vehicle.gameObject.AddComponent<AmbulanceScript>(a =>
        {
            a.gamemanager = r.S.Manager;
            a.PickDialog = r.Dialog;
        });
        // CheckTrigger takes a stay in phase 2 as a delivery; this script opens the dialog all the
        // same.
        TriggerSwitch.runningTask = 2;
        r.S.Log.Clear();

        ambulance.OnTriggerStay(r.Volume("Untagged"));
        Assert.Empty(r.S.Log.Entries);
        r.Bar.fillAmount = 0.5f;
        // This stay clears isloadingbaron with the bar only half full, and the next one still
        // opens the dialog, so the cleared flag does not hold this script back.
        ambulance.OnTriggerStay(r.Pick);
        Assert.False(Zorv_GlobalConstant.isloadingbaron);
        Assert.False(r.Dialog.activeSelf);
        r.Bar.fillAmount = 1f;
        ambulance.OnTriggerStay(r.Pick);

        Assert.True(r.Dialog.activeSelf);
        Assert.Equal(0f, r.Bar.fillAmount);
        // One line for each stay in the pick-up volume and none for the untagged one; the 0 that
        // ends the last line is the bar after it was emptied.
        Assert.Equal(new[] { "Ambulance Enter Pick Area", "Ambulance Enter Pick Area", "Loading Bar Value After Complete0" }, r.S.Log.Entries.Select(e => e.Text));
    }

    [Fact]
    public void The_bar_fills_while_the_ambulance_stands_still_and_goes_when_it_drives_off()
    {
        using var r = new Rescue();
        GameObject hint = r.S.Context.CreateObject("SlowDown");
        var motor = r.Vehicle.gameObject.AddComponent<CarMotor>();
        var wait = r.Vehicle.gameObject.AddComponent<PickUpWait>(w =>
        {
            w.manager = r.S.Manager;
            w.loadingBar = r.LoadingBar;
            w.motor = motor;
            w.slowDownHint = hint;
            w.seconds = 2f;
        });
        // Plays physics steps by hand. CheckTrigger goes first and reads the bar, then PickUpWait
        // adds to it, so a bar filled in one step opens the dialog in the next.
        void Stay(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                r.Vehicle.OnTriggerStay(r.Pick);
                wait.OnTriggerStay(r.Pick);
            }
        }

        // Too fast: the bar is up but does not fill, and the hint says why.
        motor.forwardSpeed = 6f;
        Stay(25);
        Assert.True(r.LoadingBar.activeSelf);
        Assert.Equal(0f, r.Bar.fillAmount);
        Assert.True(hint.activeSelf);

        motor.forwardSpeed = 1f;
        // 25 steps of 0.02 s make 0.5 s of the 2 s wait, about a quarter of the bar. A speed of 1
        // is slow enough to fill it, 6 is not.
        Stay(25);
        Assert.InRange(r.Bar.fillAmount, 0.2f, 0.3f);
        Assert.False(hint.activeSelf);

        r.Vehicle.OnTriggerExit(r.Pick);
        wait.OnTriggerExit(r.Pick);
        Assert.False(r.LoadingBar.activeSelf);
        Assert.Equal(0f, r.Bar.fillAmount);

        // Back and still: from empty to exactly full in about 2 s of physics steps (a sum of small
        // steps lands on 1 by the image's clamp, a step or so either side), and the dialog opens.
        Stay(98);
        Assert.False(r.Dialog.activeSelf);
        // About 100 steps fill the bar and the step after sees it full, so 98 are too few and 102
        // enough. The bar must stay empty even though the wait is still called once the dialog is
        // open.
        Stay(4);
        Assert.True(r.Dialog.activeSelf);
        Assert.Equal(0f, r.Bar.fillAmount);
    }

    [Fact]
    public void The_step_machine_outlives_a_scene_load_but_not_a_new_game()
    {
        using (var r = new Rescue())
        {
            r.Button.ButtonClick();
            r.S.Frames();
            // Leaves a request pending just before the load. The switch goes with its scene, so no
            // one consumes it, and the three statics must read the same in the menu.
            TriggerSwitch.caseNumber = 5;
            TriggerSwitch.haveToCheck = true;
            r.S.Context.Scenes.LoadNow(SceneName.Menu);
            r.S.Frames();
            Assert.Equal((2, 5, true), (TriggerSwitch.runningTask, TriggerSwitch.caseNumber, TriggerSwitch.haveToCheck));
        }

        // The block above has disposed the first game by now. The statics must be back at their
        // defaults, with phase 0 and not the 1 that Rescue starts its tests on.
        using var fresh = GameScenario.Level(0);
        fresh.Frames();
        Assert.Equal((0, 0, false), (TriggerSwitch.runningTask, TriggerSwitch.caseNumber, TriggerSwitch.haveToCheck));
    }
}
