/*
 * Plays the booted scene from start to finish on two store platforms, using a text script in place
 * of a player. The host runs the loop while the script clicks buttons by name and waits for
 * expected text, and its exit code tells whether the run succeeded.
 */
using Engine.Hosting;
using velk;

namespace Velk.Tests;

/// <summary>The boot scene under the real headless host, driven by an input script as a player would.</summary>
public class ScriptedRunTests
{
    [Theory]
    [InlineData(VELK.PlatformType.GooglePlay)]
    [InlineData(VELK.PlatformType.AppStore)]
    public void A_scripted_player_watches_a_video_and_sits_through_an_interstitial(VELK.PlatformType platform)
    {
        using var h = new Harness(new PlatformLaunchOptions { Platform = platform }, boot: true);
        var script = InputScript.Parse(new[]
        {
            "expect \"Scene loaded: Menu\" 10",
            "wait 3s",
            "click WatchRewardedButton",
            "expect \"Menu: rewarded video paid\" 10",
            "expect \"Ad network: rewarded video closed\" 2",
            "click InterstitialButton",
            "expect \"Ad network: interstitial shown\" 5",
            "expect \"Ad network: interstitial closed\" 5",
        });
        var code = new HeadlessHost { Script = script }.Run(h.Loop);
        // The collected log is the failure message, so a missed expectation can be compared with
        // what was really printed.
        Assert.True(code == 0, string.Join("\n", h.Lines));
        Assert.True(Engine.Core.GameObject.Find("InterstitialButton")!.ActiveSelf);
    }
}
