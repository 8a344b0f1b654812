using Engine.Controls;
using Engine.Core;

namespace velk.Sdk;

/// <summary>
/// While its overlay shows, the game beneath hears no keys, as under a store's full-screen ad: an
/// Enter or Esc pressed during a rewarded video must not leave the screen that is owed the reward.
/// </summary>
internal sealed class OverlayKeyCapture : Component
{
    private InputState? _captured;

    protected override void OnEnable()
    {
        _captured = GameLoop.Current.Input;
        _captured.CaptureKeys();
    }

    protected override void OnDisable()
    {
        _captured?.ReleaseKeys();
        _captured = null;
    }
}
