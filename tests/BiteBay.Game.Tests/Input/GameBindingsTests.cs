/*
 * Applies the default bindings to a bare engine context, with no scene loaded, and reads back the
 * virtual axes and keys. Each test sets raw keys, pad buttons or pad axes, steps the headless host
 * so that the bindings take effect, and then asserts. xUnit builds a new instance for each case,
 * so nothing held in one row carries over into the next.
 */
using BiteBay.Engine;

namespace BiteBay.Game.Tests.Input;

/// <summary>The game's default controls, as the rig sees them after the engine applies the bindings.</summary>
public sealed class GameBindingsTests
{
    private readonly EngineContext _ctx = new();
    private readonly HeadlessHost _host;

    public GameBindingsTests()
    {
        _ctx.Input.Bindings = GameBindings.Default;
        _host = new HeadlessHost(_ctx);
    }

    /// <summary>
    /// Opposite keys cancel, so W with S gives 0. Keys on different axes each reach full tilt: Up
    /// with Left gives -1 and 1, not a diagonal cut down to length one.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 0f, 1f)]
    [InlineData(new[] { Key.Up, Key.Left }, 0f, -1f, 1f)]
    [InlineData(new[] { Key.S, Key.D }, 0f, 1f, -1f)]
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f, 0f)]
    // The stick pushed up reads negative on the pad and forward on the rig.
    [InlineData(new Key[0], -0.5f, 0f, 0.5f)]
    // Keys and stick together never pass full tilt.
    [InlineData(new[] { Key.Up }, -1f, 0f, 1f)]
    public void Keys_and_the_left_stick_steer(Key[] held, float padY, float horizontal, float vertical)
    {
        foreach (Key k in held) _ctx.Input.SetKey(k, true);
        _ctx.Input.SetPadAxis(PadAxis.LeftY, padY);
        _host.Step();

        Assert.Equal(horizontal, _ctx.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(vertical, _ctx.Input.GetAxis("Vertical"), 4);
    }

    /// <summary>
    /// None marks the device that a row leaves alone.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, PadButton.None, true)]
    [InlineData(Key.C, PadButton.None, true)]
    [InlineData(Key.None, PadButton.South, true)]
    [InlineData(Key.B, PadButton.East, false)]
    public void Space_C_and_the_south_button_bite(Key key, PadButton button, bool bites)
    {
        _ctx.Input.SetKey(key, true);
        _ctx.Input.SetPadButton(button, true);
        _host.Step();

        Assert.Equal(bites, _ctx.Input.GetVirtualKeyDown("C"));
    }

    [Fact]
    public void The_pads_start_button_reads_as_escape_for_one_frame_edge()
    {
        _ctx.Input.SetPadButton(PadButton.Start, true);
        _host.Step();
        Assert.True(_ctx.Input.GetKeyDown(Key.Escape));
        // The button is still held in this second step, so the key stays down but its down edge
        // has passed.
        _host.Step();
        Assert.True(_ctx.Input.GetKey(Key.Escape));
        Assert.False(_ctx.Input.GetKeyDown(Key.Escape));
        _ctx.Input.SetPadButton(PadButton.Start, false);
        _host.Step();
        Assert.True(_ctx.Input.GetKeyUp(Key.Escape));
    }
}
