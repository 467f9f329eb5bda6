/*
 * Checks which changes a dropdown and a toggle report to their listeners, and what the caption or
 * tick shows afterwards. The tests collect what onValueChanged raises in a list and compare the
 * whole list, so a missing, extra or misplaced notification fails them.
 */
using BiteBay.Engine;

namespace BiteBay.Engine.Tests.UI;

public sealed class ChoiceWidgetTests
{
    private readonly UiWorld _ui = new();

    private Dropdown Languages(out List<int> heard)
    {
        GameObject go = _ui.Panel("Languages");
        Text caption = _ui.Panel("Caption", go).AddComponent<Text>();
        Dropdown d = go.AddComponent<Dropdown>(x =>
        {
            x.options.AddRange(["a", "b", "c"]);
            x.captionText = caption;
        });
        d.RefreshShownValue();
        var got = new List<int>();
        // Subscribed after the caption is first refreshed, so the list holds only what the test
        // itself causes.
        d.onValueChanged += got.Add;
        heard = got;
        return d;
    }

    [Theory]
    // Each step from index 0: what is heard and what the caption then shows.
    [InlineData(new[] { 0 }, new int[0], "a")]
    [InlineData(new[] { 2 }, new[] { 2 }, "c")]
    [InlineData(new[] { 1, 1, 1 }, new[] { 1 }, "b")]
    [InlineData(new[] { 2, 0 }, new[] { 2, 0 }, "a")]
    // An index the list does not offer is kept and announced; the caption keeps its last choice.
    [InlineData(new[] { 1, 5 }, new[] { 1, 5 }, "b")]
    [InlineData(new[] { -1 }, new[] { -1 }, "a")]
    public void The_dropdown_announces_only_a_change_of_index(int[] steps, int[] heardExpected, string shown)
    {
        Dropdown d = Languages(out List<int> heard);
        foreach (int v in steps) d.value = v;
        Assert.Equal(heardExpected, heard);
        Assert.Equal(steps[^1], d.value);
        Assert.Equal(shown, d.captionText!.text);
    }

    /// <summary>
    /// With three options, Next from 2 gives 0 and Previous from 0 gives 2. From 5, Previous must
    /// give the last index, 2; a plain remainder would give 4 % 3 = 1.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(2, true, 0)]
    [InlineData(0, false, 2)]
    [InlineData(5, true, 0)]
    [InlineData(5, false, 2)]
    public void Next_and_previous_wrap_and_come_back_into_the_list(int from, bool next, int to)
    {
        Dropdown d = Languages(out List<int> heard);
        // Set quietly, so that the one value heard is the result of the step.
        d.SetValueWithoutNotify(from);
        if (next) d.Next();
        else d.Previous();
        Assert.Equal(to, d.value);
        Assert.Equal([to], heard);
    }

    [Fact]
    public void A_toggle_tells_its_listeners_of_changes_only_and_shows_its_tick_while_on()
    {
        GameObject go = _ui.Panel("High");
        GameObject tick = _ui.Panel("Checkmark", go);
        Toggle t = go.AddComponent<Toggle>(x => x.graphic = tick);
        var heard = new List<bool>();
        t.onValueChanged += heard.Add;

        t.isOn = true;
        t.isOn = true;
        Assert.True(tick.activeSelf);
        // The quiet change still hides the tick. It also makes the next line no change at all, so
        // only the first and the last assignment are heard, both as true.
        t.SetIsOnWithoutNotify(false);
        Assert.False(tick.activeSelf);
        t.isOn = false;
        t.isOn = true;
        Assert.Equal([true, true], heard);
    }
}
