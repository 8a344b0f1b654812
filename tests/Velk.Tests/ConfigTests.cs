/*
 * Checks how platform settings become the data the manager runs on: initialisation step lists, the
 * achievement map, device and language values, and the JSON files behind them. The first tests
 * work on objects built in memory, while the loader tests go through PlatformConfigLoader, once on
 * the shipped folder and otherwise on a temporary folder holding one deliberate mistake. The
 * loader reads platforms.json, which pairs a platform number with a file name, and then the named
 * configuration file. A refusal has to name the file or field at fault, so the bad-input tests
 * compare parts of the message and not just the false result.
 */
using velk;

namespace Velk.Tests;

public class ConfigTests
{
    /// <summary>
    /// Assert.Equal compares these arrays element by element, so the order counts as well as the
    /// content. GooglePlay and AppStore go without GetPlayerData, and VK is absent because asking
    /// for its default list throws.
    /// </summary>
    public static TheoryData<VELK.PlatformType, PlatformConfig.InitSteps[]> Defaults => new()
    {
        { VELK.PlatformType.Editor, new[] { PlatformConfig.InitSteps.InitAds, PlatformConfig.InitSteps.GetPlayerData, PlatformConfig.InitSteps.GetSystemInfo, PlatformConfig.InitSteps.InitSocial } },
        { VELK.PlatformType.GooglePlay, new[] { PlatformConfig.InitSteps.InitAds, PlatformConfig.InitSteps.GetSystemInfo, PlatformConfig.InitSteps.InitSocial } },
        { VELK.PlatformType.AppStore, new[] { PlatformConfig.InitSteps.InitAds, PlatformConfig.InitSteps.GetSystemInfo, PlatformConfig.InitSteps.InitSocial } },
        { VELK.PlatformType.YandexGames, new[] { PlatformConfig.InitSteps.InitAds, PlatformConfig.InitSteps.GetPlayerData, PlatformConfig.InitSteps.GetSystemInfo, PlatformConfig.InitSteps.InitSocial } },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Default_step_lists(VELK.PlatformType platform, PlatformConfig.InitSteps[] steps) =>
        Assert.Equal(steps, new PlatformConfig().GetInitSteps(platform));

    [Fact]
    public void Vk_has_no_default_list()
    {
        // Assert.Throws accepts this exact exception type only, not a derived one. The message
        // matters too, because the manager writes the same text to the log when VK has no custom
        // order.
        var e = Assert.Throws<InvalidOperationException>(() => new PlatformConfig().GetInitSteps(VELK.PlatformType.VK));
        Assert.Equal("Init steps data not exist", e.Message);
    }

    [Fact]
    public void A_custom_order_is_returned_itself_for_every_platform_even_empty()
    {
        // CustomInitSteps is left at its initial value, so the flag alone decides. The loop
        // includes VK, which shows that the flag is honoured before the default lookup that would
        // throw.
        var config = new PlatformConfig { UseCustomInitOrder = true };
        foreach (var p in Enum.GetValues<VELK.PlatformType>())
        {
            // The configuration hands out its own array and not a copy, so a caller that edits the
            // result edits the configuration.
            Assert.Same(config.CustomInitSteps, config.GetInitSteps(p));
            Assert.Empty(config.GetInitSteps(p));
        }
    }

    [Fact]
    public void Achievements_keep_the_first_id_of_a_name_and_are_built_once()
    {
        // "Win" appears twice with different ids. The map keeps a1 and drops a2, and the repeated
        // name must not throw as a plain dictionary Add would.
        var config = new PlatformConfig
        {
            SetAchievements = new[]
            {
                new AchievementData { Name = "Win", Id = "a1" },
                new AchievementData { Name = "Chest", Id = "c1" },
                new AchievementData { Name = "Win", Id = "a2" },
            },
        };
        var map = config.Achievements;
        Assert.Equal(new Dictionary<string, string> { ["Win"] = "a1", ["Chest"] = "c1" }, map);
        // The map was built by the read above, so replacing its source now changes nothing.
        // Achievements therefore have to be set before the first read.
        config.SetAchievements = Array.Empty<AchievementData>();
        Assert.Same(map, config.Achievements);
    }

    [Fact]
    public void SetInfo_replaces_only_given_values()
    {
        var info = new SystemInfo("mobile", "ru");
        // A null argument means "leave as it is": the device stays "mobile" while the language
        // moves from "ru" to "en". The second call does the reverse.
        info.SetInfo(null, "en");
        Assert.Equal(("mobile", "en"), (info.Device, info.Language));
        info.SetInfo("desktop", null);
        Assert.Equal(("desktop", "en"), (info.Device, info.Language));
    }

    /// <summary>
    /// Underscore and encoding suffix are accepted, so "ru_RU.UTF-8" gives "ru". "de" and the bare
    /// "C" locale both end up as "en".
    /// </summary>
    [Theory]
    [InlineData("tr-TR", "tr")]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("de", "en")]
    [InlineData("en-GB", "en")]
    [InlineData("C", "en")]
    public void Language_codes(string locale, string code) =>
        Assert.Equal(code, Misc.ConvertLangToString(Engine.Platform.SystemLanguage.FromLocale(locale)));

    [Fact]
    public void The_shipped_configurations_load_for_every_platform()
    {
        var dir = PlatformConfigLoader.FindConfigDir();
        Assert.NotNull(dir);
        Assert.True(PlatformConfigLoader.TryLoad(dir, out var configs, out var error), error);
        // Comparing the sorted platforms with the full enum proves one entry per platform: a
        // missing, repeated or extra entry would make the sequences differ.
        Assert.Equal(Enum.GetValues<VELK.PlatformType>(), configs.Select(c => c.platformType).Order());
        var gp = configs.Single(c => c.platformType == VELK.PlatformType.GooglePlay).config!;
        Assert.NotEmpty(gp.Id);
        Assert.True(gp.EnableSocial);
        // VK has no default step list, so its shipped configuration cannot start without the
        // custom order.
        Assert.True(configs.Single(c => c.platformType == VELK.PlatformType.VK).config!.UseCustomInitOrder);
    }

    /// <summary>
    /// Each row holds the text of GooglePlay.json, the place the error must name and the reason it
    /// must give. In [4, 2] the second element is not a step number, and it is refused although the
    /// custom order is off. In [4, 0] both numbers are known, but the order as a whole could never
    /// complete on that platform.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        { "{\"Id\": 5}", "GooglePlay.json: $.Id:", "must be a string" },
        { "{\"EnableSocail\": true}", "GooglePlay.json: $.EnableSocail:", "is not a known field" },
        { "{\"CustomInitSteps\": [4, 2]}", "GooglePlay.json: $.CustomInitSteps[1]:", "must be a step number" },
        { "{\"SetAchievements\": [{\"Name\": \"Win\"}]}", "GooglePlay.json: $.SetAchievements[0].Id:", "is missing" },
        { "{\"UseCustomInitOrder\": true, \"CustomInitSteps\": [4, 0]}", "GooglePlay.json: $.CustomInitSteps[1]:", "never finishes on GooglePlay" },
        { "{ not json", "GooglePlay.json: $:", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_configuration_names_file_and_field(string text, string where, string what)
    {
        var dir = Path.Combine(Path.GetTempPath(), "velk-cfg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The list itself is valid and points platform 1, GooglePlay, at the file under test,
            // so the error can only come from that file's text.
            File.WriteAllText(Path.Combine(dir, "platforms.json"), "{\"SetConfigsForPlatforms\":[{\"platformType\":1,\"config\":\"GooglePlay.json\"}]}");
            File.WriteAllText(Path.Combine(dir, "GooglePlay.json"), text);
            Assert.False(PlatformConfigLoader.TryLoad(dir, out var configs, out var error));
            // One bad file leaves the result empty, so a caller never receives a partly loaded
            // set.
            Assert.Empty(configs);
            Assert.Contains(where, error);
            Assert.Contains(what, error);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The rows cover a number outside the enum, a file name that climbs out of the folder, and a
    /// well-formed name with no file behind it. The first two are reported against the list entry,
    /// the third against the missing file.
    /// </summary>
    [Theory]
    [InlineData("{\"SetConfigsForPlatforms\":[{\"platformType\":9,\"config\":\"a.json\"}]}", "$.SetConfigsForPlatforms[0].platformType")]
    [InlineData("{\"SetConfigsForPlatforms\":[{\"platformType\":1,\"config\":\"../a.json\"}]}", "$.SetConfigsForPlatforms[0].config")]
    [InlineData("{\"SetConfigsForPlatforms\":[{\"platformType\":1,\"config\":\"missing.json\"}]}", "missing.json: $: cannot be read")]
    public void A_bad_platform_list_names_the_entry(string list, string where)
    {
        var dir = Path.Combine(Path.GetTempPath(), "velk-cfg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "platforms.json"), list);
            Assert.False(PlatformConfigLoader.TryLoad(dir, out _, out var error));
            Assert.Contains(where, error);
        }
        finally { Directory.Delete(dir, true); }
    }
}
