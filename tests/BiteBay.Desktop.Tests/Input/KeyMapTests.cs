/*
 * Checks the table that turns engine keys into raylib keys, and the dead zone of the stick. The
 * first test proves every key but None is mapped and unshared, the second pins chosen keys to
 * their exact counterparts.
 */
using BiteBay.Desktop.Input;
using BiteBay.Engine;
using Raylib_cs;

namespace BiteBay.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        var seen = new Dictionary<KeyboardKey, Key>();
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            KeyboardKey k = KeyMap.Primary[(int)key];
            Assert.NotEqual(KeyboardKey.Null, k);
            // TryAdd fails on the second engine key that claims the same raylib key, and the
            // lookup then names the first.
            Assert.True(seen.TryAdd(k, key), $"{key} and {(seen.TryGetValue(k, out Key other) ? other : key)} share {k}");
        }
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Alpha0, KeyboardKey.Zero)]
    [InlineData(Key.Alpha9, KeyboardKey.Nine)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.Up, KeyboardKey.Up)]
    public void Ranges_line_up_at_both_ends(Key key, KeyboardKey expected)
    {
        Assert.Equal(expected, KeyMap.Primary[(int)key]);
    }

    [Theory]
    [InlineData(0.19f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(1.2f, 1f)]
    public void The_stick_dead_zone_hides_rest_wobble_and_still_reaches_full_tilt(float raw, float axis)
    {
        // The cases fit a rest zone of 0.2 with the remainder stretched to full range: (0.6 - 0.2)
        // / 0.8 = 0.5.
        Assert.Equal(axis, RaylibInput.DeadZone(raw), 4);
    }
}
