/*
 * Checks when values meant for the touch rig get through, for each way of feeding them and each
 * state of the rig. Write puts in one value and Live reads it back as the axis "Vertical" or the
 * key "C", the same names that Bindings ties to keys and pad. Two further tests switch the rig off
 * and on between reads, and destroy it while the input still refers to it.
 */
using System.Numerics;
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.UI;

/// <summary>What the rig provides reads zero unless the rig is on and within the pointer's reach, whoever fed it.</summary>
public sealed class TouchRigTests
{
    /// <summary>
    /// The order matters: Live reads everything up to StickAxis as an axis and the rest as a key,
    /// so a new axis feed belongs before KeyButton.
    /// </summary>
    public enum Feed { KeyAxis, PadAxis, ScriptAxis, StickAxis, KeyButton, PadButton, ScriptKey, TouchKey }

    public enum RigState { NoRig, On, Off, Covered }

    /// <summary>
    /// W drives the axis to +1. The pad axis has the factor -1, so a reading of -1 on LeftY also
    /// gives +1, and Live can expect the same value from both.
    /// </summary>
    private static readonly InputBindings Bindings = new(
        [new AxisBinding("Vertical", [Key.W], [Key.S], PadAxis.LeftY, -1f)],
        [new ButtonBinding("C", [Key.Space], BiteBay.Engine.PadButton.South)],
        []);

    private static void Write(InputState input, Feed feed)
    {
        switch (feed)
        {
            case Feed.KeyAxis: input.SetKey(Key.W, true); break;
            case Feed.PadAxis: input.SetPadAxis(BiteBay.Engine.PadAxis.LeftY, -1f); break;
            case Feed.ScriptAxis: input.SetScriptAxis("Vertical", 1f); break;
            case Feed.StickAxis: input.SetTouchAxis("Vertical", 1f); break;
            case Feed.KeyButton: input.SetKey(Key.Space, true); break;
            case Feed.PadButton: input.SetPadButton(BiteBay.Engine.PadButton.South, true); break;
            case Feed.ScriptKey: input.SetScriptKey("C", true); break;
            case Feed.TouchKey: input.SetTouchKey("C", true); break;
        }
    }

    private static bool Live(InputState input, Feed feed) =>
        feed <= Feed.StickAxis ? input.GetAxis("Vertical") == 1f : input.GetVirtualKey("C");

    /// <summary>
    /// Eight feeds in four states make 32 cases. A new enum member joins by itself, but a feed
    /// without a case in Write puts nothing in and so fails where a live value is expected.
    /// </summary>
    public static TheoryData<Feed, RigState> EveryFeedInEveryState()
    {
        var data = new TheoryData<Feed, RigState>();
        foreach (Feed f in Enum.GetValues<Feed>())
        {
            foreach (RigState r in Enum.GetValues<RigState>()) data.Add(f, r);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryFeedInEveryState))]
    public void Rig_values_are_live_only_without_a_rig_or_with_it_on_and_reachable(Feed feed, RigState state)
    {
        var ui = new UiWorld();
        InputState input = ui.Context.Input;
        input.Bindings = Bindings;
        if (state != RigState.NoRig)
        {
            GameObject rigObject = ui.Panel("TouchControls");
            input.touchRig = rigObject.AddComponent<TouchRig>();
            Image stick = ui.Image("StickBase", 40, 500, 190, 190, rigObject);
            if (state == RigState.Off) rigObject.SetActive(false);
            // Made after the rig and as large as the canvas, so it is drawn above the stick and
            // takes the pointer from it.
            if (state == RigState.Covered) ui.Image("PanelBackdrop", 0, 0, 1280, 720);
            // The stick must be able to receive the pointer at all, or the On and Covered cases
            // would not differ by the backdrop alone.
            Assert.True(stick.raycastTarget);
        }

        Write(input, feed);
        ui.W.Step(2);

        Assert.Equal(state is RigState.NoRig or RigState.On, Live(input, feed));
    }

    [Fact]
    public void Switching_the_rig_off_silences_it_at_once_and_on_again_brings_back_what_is_held()
    {
        var ui = new UiWorld();
        InputState input = ui.Context.Input;
        input.Bindings = Bindings;
        GameObject rigObject = ui.Panel("TouchControls");
        input.touchRig = rigObject.AddComponent<TouchRig>();
        ui.Image("StickBase", 40, 500, 190, 190, rigObject);
        // W is not released in this test, so the value at the end is the same held key coming
        // through again.
        input.SetKey(Key.W, true);
        ui.W.Step();
        Assert.Equal(1f, input.GetAxis("Vertical"));

        // Mid-frame, as a bite switches it off from a contact callback.
        rigObject.SetActive(false);
        Assert.Equal(0f, input.GetAxis("Vertical"));
        // The silence must last over frames, not just for the read after the switch.
        ui.W.Step(3);
        Assert.Equal(0f, input.GetAxis("Vertical"));
        rigObject.SetActive(true);
        Assert.Equal(1f, input.GetAxis("Vertical"));
    }

    [Fact]
    public void A_rig_of_a_scene_that_is_gone_silences_nothing()
    {
        var ui = new UiWorld();
        InputState input = ui.Context.Input;
        GameObject rigObject = ui.Panel("TouchControls");
        input.touchRig = rigObject.AddComponent<TouchRig>();
        ui.Context.Destroy(rigObject);
        // The input still has the destroyed rig in touchRig. That must count as having no rig, not
        // as a rig that is off, which would make the axis read 0.
        input.SetScriptAxis("Vertical", 1f);
        ui.W.Step();
        Assert.Equal(1f, input.GetAxis("Vertical"));
    }
}
