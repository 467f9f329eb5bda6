using BiteBay.Desktop.Input;
using BiteBay.Engine;

namespace BiteBay.Desktop.Tests.Input;

/// <summary>What raylib and the X server report of a frame becomes every press and release the game sees.</summary>
public sealed class RaylibInputTests
{
    private readonly EngineContext _ctx = new();
    private readonly HeadlessHost _host;

    public RaylibInputTests() => _host = new HeadlessHost(_ctx);

    private string Frames(int n, Func<InputState, string> read)
    {
        string seen = "";
        for (int i = 0; i < n; i++)
        {
            _host.Step();
            seen += read(_ctx.Input);
        }
        return seen;
    }

    private static string Code(bool down, bool held, bool up) => down ? "D" : up ? "U" : held ? "H" : "-";

    private static string Enter(InputState i) => Code(i.GetKeyDown(Key.Enter), i.GetKey(Key.Enter), i.GetKeyUp(Key.Enter));

    private static string Button(InputState i) => Code(i.mouseButton0Down, i.mouseButton0, i.mouseButton0Up);

    [Theory]
    // A tap: in raylib's queue of presses, yet up again by the time the frame looks.
    [InlineData(false, true, false, "DU-")]
    [InlineData(false, true, true, "DHH")]
    [InlineData(false, false, false, "---")]
    // Held, let go and pressed again within the frame: raylib sees it down throughout.
    [InlineData(true, true, true, "UDH")]
    [InlineData(true, false, false, "U--")]
    public void A_key_pressed_since_the_last_frame_is_never_lost(bool heldBefore, bool pressedSince, bool downNow, string frames)
    {
        if (heldBefore)
        {
            RaylibInput.FeedKey(_ctx.Input, Key.Enter, pressedSince: true, down: true);
            _host.Step();
        }
        RaylibInput.FeedKey(_ctx.Input, Key.Enter, pressedSince, downNow);
        Assert.Equal(frames, Frames(3, Enter));
    }

    [Theory]
    // The X server saw a press and a release that raylib missed: a click.
    [InlineData(new[] { true, false }, false, false, false, true, "DU-")]
    // A press off the window (another window, the title bar) is not ours; its release changes nothing.
    [InlineData(new[] { true, false }, false, false, false, false, "---")]
    [InlineData(new[] { true }, true, true, false, true, "DHH")]
    // The press that focused the window reaches raylib alone.
    [InlineData(new bool[0], true, true, false, false, "DHH")]
    public void The_x_servers_button_events_catch_every_click(bool[] changes, bool down, bool pressed, bool released, bool onWindow, string frames)
    {
        RaylibInput.FeedButton(_ctx.Input, new RaylibInput.ButtonFrame(down, pressed, released), changes, eventsSeen: true, onWindow);
        Assert.Equal(frames, Frames(3, Button));
    }

    [Fact]
    public void A_button_held_then_let_go_is_released_even_if_raylib_alone_saw_it_go()
    {
        RaylibInput.FeedButton(_ctx.Input, new RaylibInput.ButtonFrame(true, true, false), [true], eventsSeen: true, onWindow: true);
        _host.Step();
        RaylibInput.FeedButton(_ctx.Input, new RaylibInput.ButtonFrame(false, false, true), [], eventsSeen: true, onWindow: true);
        Assert.Equal("U-", Frames(2, Button));
    }
}
