/*
 * Checks how raw input writes become the down, held and up readings of single frames. The tests
 * write to the InputState of a world, step it, and read back one letter per frame, either through
 * a KeyWatcher component or directly with Read. Real keys, mouse, pad, touch, script and rig keys
 * are held to the same rule: a press and a release are each seen on a frame of their own, even
 * when both were written before one step. One test covers axes, which add up the rig's and the
 * script's value.
 */
using BiteBay.Engine;
using BiteBay.Engine.Tests.Core;

namespace BiteBay.Engine.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>What a component reading the keys in its frame step sees, one letter per frame.</summary>
    private sealed class KeyWatcher : Component
    {
        public readonly List<string> frames = new();

        protected internal override void Update()
        {
            InputState input = Context.Input;
            // Each entry looks like "D|-": the first letter is the Space key, and the one at index
            // 2 is the virtual key "Jump". The tests cut the entries apart at these places.
            frames.Add(Code(input.GetKeyDown(Key.Space), input.GetKey(Key.Space), input.GetKeyUp(Key.Space))
                + "|" + Code(input.GetVirtualKeyDown("Jump"), input.GetVirtualKey("Jump"), input.GetVirtualKeyUp("Jump")));
        }

        // D = went down this frame, H = held, U = released this frame, - = idle.
        private static string Code(bool down, bool held, bool up) => down ? "D" : up ? "U" : held ? "H" : "-";
    }

    private readonly World _w = new();
    private readonly KeyWatcher _watcher;

    /// <summary>
    /// Runs after the field initializers, so the world already exists, and each test case gets its
    /// own pair.
    /// </summary>
    public InputStateTests() => _watcher = _w.Context.CreateObject("Watcher").AddComponent<KeyWatcher>();

    [Fact]
    public void A_key_goes_down_on_exactly_one_frame_and_up_on_exactly_one_frame()
    {
        // One idle frame first, which gives the leading "-" and shows that nothing counts as
        // pressed at the start.
        _w.Step();
        _w.Context.Input.SetKey(Key.Space, true);
        _w.Step(3);
        _w.Context.Input.SetKey(Key.Space, false);
        _w.Step(2);

        Assert.Equal(new[] { "-", "D", "H", "H", "U", "-" }, _watcher.frames.Select(f => f[..1]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_virtual_key_from_the_rig_or_a_script_has_the_same_edges(bool fromScript)
    {
        InputState input = _w.Context.Input;
        _w.Step();
        if (fromScript) input.SetScriptKey("Jump", true);
        else input.SetVirtualKey("Jump", true);
        _w.Step(3);
        if (fromScript) input.SetScriptKey("Jump", false);
        else input.SetVirtualKey("Jump", false);
        _w.Step(2);

        Assert.Equal(new[] { "-", "D", "H", "H", "U", "-" }, _watcher.frames.Select(f => f[2..]));
    }

    [Fact]
    public void A_virtual_key_held_by_both_the_rig_and_a_script_is_released_only_when_both_let_go()
    {
        InputState input = _w.Context.Input;
        input.SetVirtualKey("Jump", true);
        input.SetScriptKey("Jump", true);
        _w.Step();
        // The script still holds the key, so this frame must read "H"; the release shows only
        // after the last holder lets go.
        input.SetVirtualKey("Jump", false);
        _w.Step();
        input.SetScriptKey("Jump", false);
        _w.Step();

        Assert.Equal(new[] { "D", "H", "U" }, _watcher.frames.Select(f => f[2..]));
    }

    [Theory]
    [InlineData(0.4f, 0.3f, 0.7f)]
    [InlineData(0.8f, 0.5f, 1f)]
    [InlineData(-0.9f, -0.6f, -1f)]
    [InlineData(1f, -1f, 0f)]
    [InlineData(3f, 0f, 1f)]
    public void An_axis_is_the_rig_value_plus_the_script_value_within_minus_1_and_1(float rig, float script, float expected)
    {
        InputState input = _w.Context.Input;
        input.SetVirtualAxis("Horizontal", rig);
        input.SetScriptAxis("Horizontal", script);

        // The sum is held within the limits: 0.8 + 0.5 = 1.3 reads as 1, while 0.4 + 0.3 stays
        // 0.7.
        Assert.Equal(expected, input.GetAxis("Horizontal"), 5);
        // An axis that was not written reads 0.
        Assert.Equal(0f, input.GetAxis("Vertical"));

        input.ClearScriptAxis("Horizontal");
        // Only the rig's part is left after the clear, still limited, so a rig value of 3 reads as
        // 1.
        Assert.Equal(Math.Clamp(rig, -1f, 1f), input.GetAxis("Horizontal"), 5);
    }

    /// <summary>
    /// The last test runs its table for each of these. A new member needs a case in Write, which
    /// otherwise writes nothing for it, and a look at Read, whose last arm reads "Jump".
    /// </summary>
    public enum Source { Key, Mouse, PadButton, ScriptKey, TouchKey, BoundKey }

    private static void Write(InputState input, Source source, bool down)
    {
        switch (source)
        {
            case Source.Key: input.SetKey(Key.Space, down); break;
            case Source.Mouse: input.mouseButton0Raw = down; break;
            case Source.PadButton: input.SetPadButton(PadButton.South, down); break;
            case Source.ScriptKey: input.SetScriptKey("Jump", down); break;
            case Source.TouchKey: input.SetTouchKey("Jump", down); break;
            // A key the bindings turn into a rig key: a tap of Space must reach the rig's "Jump".
            case Source.BoundKey: input.SetKey(Key.Space, down); break;
        }
    }

    /// <summary>
    /// Key and BoundKey both write Space, but only Key reads it back; BoundKey, ScriptKey and
    /// TouchKey fall to the last arm and read "Jump".
    /// </summary>
    private static string Read(InputState input, Source source) => source switch
    {
        Source.Key => Code(input.GetKeyDown(Key.Space), input.GetKey(Key.Space), input.GetKeyUp(Key.Space)),
        Source.Mouse => Code(input.mouseButton0Down, input.mouseButton0, input.mouseButton0Up),
        Source.PadButton => Code(input.GetPadButtonDown(PadButton.South), input.GetPadButton(PadButton.South), input.GetPadButtonUp(PadButton.South)),
        _ => Code(input.GetVirtualKeyDown("Jump"), input.GetVirtualKey("Jump"), input.GetVirtualKeyUp("Jump")),
    };

    /// <summary>
    /// The order matters, because a key is down and held on the frame of its press, and that must
    /// read "D".
    /// </summary>
    private static string Code(bool down, bool held, bool up) => down ? "D" : up ? "U" : held ? "H" : "-";

    /// <summary>
    /// <paramref name="writes"/> lists what the host writes before each frame ('1' down, '0' up,
    /// frames apart by '|'); <paramref name="frames"/> is what each frame reads.
    /// </summary>
    [Theory]
    [InlineData("10|||", "DU--")]
    [InlineData("101|||", "DUDH")]
    [InlineData("1|01||", "DUDH")]
    [InlineData("1|0|1|", "DUDH")]
    [InlineData("1||0|", "DHU-")]
    // A button hammered between two frames leaves at most a press, a release and a press to deliver.
    [InlineData("1010101|||", "DUDH")]
    public void Every_press_and_release_is_delivered_one_per_frame(string writes, string frames)
    {
        foreach (Source source in Enum.GetValues<Source>())
        {
            // A new world for each source, so that no pressed key or waiting edge carries over to
            // the next one.
            var w = new World();
            InputState input = w.Context.Input;
            // Must be set before the first write; it is what turns Space into the rig's "Jump".
            if (source == Source.BoundKey) input.Bindings = new InputBindings([], [new ButtonBinding("Jump", [Key.Space])], []);
            string seen = "";
            // Each part is one frame, and empty parts are frames without writes: "10|||" gives
            // four frames. The press and the release written before the first are read as "D" and
            // "U" on frames one and two, then "--".
            foreach (string frame in writes.Split('|'))
            {
                foreach (char c in frame) Write(input, source, c == '1');
                w.Step();
                // Read after the step and from outside a component, so the edges of a frame have
                // to last until the next step.
                seen += Read(input, source);
            }
            // Names the source, since the loop runs them all within one test case.
            Assert.True(frames == seen, $"{source}: read {seen}, not {frames}");
        }
    }
}
