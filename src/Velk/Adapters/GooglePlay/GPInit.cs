namespace velk;

/// <summary>
/// The Google Play start-up: ads (moves on before the network answers), system information,
/// then sign-in, which the sequence waits for. <see cref="VELK.OnReady"/> ends it.
/// </summary>
public sealed class GPInit : PhoneStoreInit
{
    public GPInit(VELK velk, PlatformConfig config) : base(velk, config, new GPTools())
    {
    }

    protected override void InitSocial()
    {
        var social = new GPSocial();
        velk.Social = social;
        social.OnAuthFinished += OnSocialAuthFinished;
        social.LeaderboardID = platformConfig.LeaderboardID;
        social.InitSocial(platformConfig.Achievements);
        social.Authenticate();
    }

    private void OnSocialAuthFinished(bool status)
    {
        velk.Social!.OnAuthFinished -= OnSocialAuthFinished;
        velk.PlayerInfo.IsAuthenticated = status;
        InitStep();
    }
}
