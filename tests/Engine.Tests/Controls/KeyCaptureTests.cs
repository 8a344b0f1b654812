using Engine.Controls;

namespace Engine.Tests.Controls;

/// <summary>An overlay that holds the keys hides them from the game, nested, and gives them back without a false press.</summary>
public class KeyCaptureTests
{
    private static void Frame(InputState s, Action during)
    {
        s.BeginFrame();
        during();
        s.EndFrame();
    }

    [Fact]
    public void Captured_keys_read_as_up_until_every_capture_is_released_and_a_key_held_through_it_is_no_new_press()
    {
        var s = new InputState();
        s.CaptureKeys();
        s.CaptureKeys();
        s.SetKey(Key.Enter, true);
        Frame(s, () => Assert.False(s.IsDown(Key.Enter) || s.IsHeld(Key.Enter)));
        s.ReleaseKeys();
        Frame(s, () => Assert.False(s.IsHeld(Key.Enter), "one of two captures still holds the keys"));
        s.ReleaseKeys();
        s.ReleaseKeys(); // one release too many changes nothing
        Assert.False(s.KeysCaptured);
        Frame(s, () =>
        {
            Assert.True(s.IsHeld(Key.Enter));
            Assert.False(s.IsDown(Key.Enter), "held since before the release: not pressed now");
        });
        s.SetKey(Key.Enter, false);
        Frame(s, () => Assert.True(s.IsUp(Key.Enter)));
        s.SetKey(Key.Space, true);
        Frame(s, () => Assert.True(s.IsDown(Key.Space)));
    }
}
