using Engine.Core;

namespace velk;

/// <summary>Shows its object only on the chosen platforms, or, when <see cref="_useDevice"/> is set, on the chosen device kinds. Decides once, when it starts.</summary>
public sealed class PlatformSpecificObject : Component
{
    public VELK.PlatformType[] _forPlatform = Array.Empty<VELK.PlatformType>();
    public bool _useDevice;

    /// <summary>Device kinds in lower case ("mobile", "desktop").</summary>
    public string[] _devices = Array.Empty<string>();

    private VELK.PlatformType _currentPlatform => VELK.Instance!.CurrentPlatform;

    private string _currentDevice => VELK.Instance!.System!.Device;

    protected override void Start()
    {
        var manager = VELK.Instance;
        if (manager == null || (_useDevice && manager.System == null))
        {
            Log.Warning($"{Name}: the platform is not ready, so the object stays as it is.");
            return;
        }
        var visible = _useDevice ? IsCorrectDevice() : IsCorrectPlatform();
        GameObject.SetActive(visible);
    }

    private bool IsCorrectDevice()
    {
        var device = _currentDevice.ToLowerInvariant();
        return Array.IndexOf(_devices, device) >= 0;
    }

    private bool IsCorrectPlatform() => Array.IndexOf(_forPlatform, _currentPlatform) >= 0;
}
