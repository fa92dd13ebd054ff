/*
 * Walks the KeyCode values between None and Count and checks that each has a Raylib key of its own
 * that maps back to it.
 */
using Kestrun.Desktop.Backends;
using Kestrun.Platform.Input;
using Raylib_cs;

namespace Kestrun.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_key_of_ours_has_a_raylib_key_that_maps_back_to_it()
    {
        var seen = new HashSet<KeyboardKey>();
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
        {
            var raylib = KeyMap.ToRaylibKey(k);
            Assert.True(raylib != KeyboardKey.Null, $"{k} has no Raylib key");
            Assert.True(seen.Add(raylib), $"{k} shares Raylib key {raylib} with another key");
            Assert.Equal(k, KeyMap.ToKeyCode((int)raylib));
        }
        // The way back accepts more: keypad Enter also gives Enter, and unmapped or out-of-range
        // codes give None instead of throwing.
        Assert.Equal(KeyCode.Enter, KeyMap.ToKeyCode((int)KeyboardKey.KpEnter));
        Assert.Equal(KeyCode.None, KeyMap.ToKeyCode((int)KeyboardKey.CapsLock));
        Assert.Equal(KeyCode.None, KeyMap.ToKeyCode(-1));
        Assert.Equal(KeyCode.None, KeyMap.ToKeyCode(100000));
    }
}
