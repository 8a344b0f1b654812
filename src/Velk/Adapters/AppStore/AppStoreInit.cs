namespace velk;

/// <summary>The App Store start-up: ads, then system information; it has no sign-in step of its own.</summary>
public sealed class AppStoreInit : PhoneStoreInit
{
    public AppStoreInit(VELK velk, PlatformConfig config) : base(velk, config, new AppStoreTools())
    {
    }
}
