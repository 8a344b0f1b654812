/*
 * Covers the platform tools that work out device, language and statistics, and the component that
 * shows or hides an object by platform or device. VKTools reads its answers from the page address,
 * while the phone store tools use the system language, so WithUrl sets both through the launch
 * options. Specific builds a ready manager and a configured badge, then steps once so that the
 * badge can decide its visibility.
 */
using Engine.Core;
using velk;

namespace Velk.Tests;

public class ToolsTests
{
    /// <summary>
    /// Neither value is needed by every test; null leaves that launch option unset.
    /// </summary>
    private static Harness WithUrl(string? url, string? language = null) =>
        new(new PlatformLaunchOptions { PageUrl = url, SystemLanguage = language }, Harness.ManagerScene(out _));

    [Fact]
    public void Only_well_formed_query_pieces_are_kept()
    {
        // The pieces are a=b=c with two equals signs, an empty one between the ampersands, flag
        // with no equals sign, and vk_language=ru. Just the last is a single key and value.
        using var h = WithUrl("https://vk.example/app?a=b=c&&flag&vk_language=ru");
        var tools = new VKTools();
        tools.GetSystemInfo();
        Assert.Equal(new Dictionary<string, string> { ["vk_language"] = "ru" }, tools.LaunchParams);
    }

    [Fact]
    public void Keys_and_values_are_percent_decoded_and_plus_stays_plus()
    {
        // Here %5F decodes to an underscore in both key and value, so the key becomes vk_platform
        // and the value mobile_ipad. The plus sign is not read as a space, unlike in form
        // decoding.
        using var h = WithUrl("https://vk.example/app?vk%5Fplatform=mobile%5Fipad&note=a+b%20c");
        var tools = new VKTools();
        Assert.Equal("mobile", tools.GetSystemInfo().Device);
        Assert.Equal("a+b c", tools.LaunchParams!["note"]);
    }

    /// <summary>
    /// Pairs a vk_language value with the expected game language. Unlisted codes such as de fall
    /// back to ru, and matching is case-sensitive, so EN falls back too.
    /// </summary>
    public static TheoryData<string, string> Languages => new()
    {
        { "en", "en" }, { "es", "en" }, { "pt", "en" },
        { "ru", "ru" }, { "be", "ru" }, { "kz", "ru" }, { "ua", "ru" }, { "uk", "ru" },
        { "de", "ru" }, { "EN", "ru" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Vk_language_table(string value, string language)
    {
        using var h = WithUrl("https://vk.example/?vk_language=" + value);
        Assert.Equal(language, new VKTools().GetSystemInfo().Language);
    }

    /// <summary>
    /// Values come in families: mobile names and the external phone and tablet names give mobile,
    /// and the rest give desktop. The comparison is case-sensitive, so Mobile_web counts as
    /// desktop, as does an empty value.
    /// </summary>
    [Theory]
    [InlineData("mobile_android", "mobile")]
    [InlineData("mobile_android_messenger", "mobile")]
    [InlineData("mobile_ipad", "mobile")]
    [InlineData("mobile_iphone", "mobile")]
    [InlineData("mobile_iphone_messenger", "mobile")]
    [InlineData("mobile_web", "mobile")]
    [InlineData("mvk_external", "mobile")]
    [InlineData("android_external", "mobile")]
    [InlineData("iphone_external", "mobile")]
    [InlineData("ipad_external", "mobile")]
    [InlineData("desktop_web", "desktop")]
    [InlineData("desktop_web_messenger", "desktop")]
    [InlineData("desktop_app_messenger", "desktop")]
    [InlineData("web_external", "desktop")]
    [InlineData("Mobile_web", "desktop")]
    [InlineData("", "desktop")]
    public void Vk_device_table(string value, string device)
    {
        using var h = WithUrl("https://vk.example/?vk_platform=" + value);
        Assert.Equal(device, new VKTools().GetSystemInfo().Device);
    }

    [Fact]
    public void Vk_parses_the_address_once()
    {
        using var h = WithUrl("https://vk.example/?vk_language=en");
        var tools = new VKTools();
        tools.GetSystemInfo();
        // Changes the parsed map between two calls. The second call returns ru although the
        // address still says en, and a single Query line is logged, so the address was not parsed
        // again.
        tools.LaunchParams!["vk_language"] = "ru";
        Assert.Equal("ru", tools.GetSystemInfo().Language);
        Assert.Single(h.LinesStarting("Query "));
    }

    /// <summary>
    /// The region part is dropped, so tr-TR gives tr. French is not supported here and falls back
    /// to en.
    /// </summary>
    [Theory]
    [InlineData("tr-TR", "tr")]
    [InlineData("ru", "ru")]
    [InlineData("fr-FR", "en")]
    public void Phone_store_tools_report_a_mobile_in_the_system_language(string language, string code)
    {
        using var h = WithUrl(null, language);
        foreach (IPlatformAPI tools in new IPlatformAPI[] { new GPTools(), new AppStoreTools() })
        {
            var info = tools.GetSystemInfo();
            Assert.Equal(("mobile", code), (info.Device, info.Language));
            Assert.Equal(0f, tools.GetStats("any"));
        }
    }

    [Fact]
    public void Page_statistics_that_are_not_finite_never_reach_the_game()
    {
        var tools = new YGSDKTools();
        using var loop = new LoopScope();
        // 1e39 is above the largest float, about 3.4e38, so it would turn into infinity. That
        // entry is dropped while kills from the same text is kept.
        tools.StatLoaded("{\"kills\": 3, \"huge\": 1e39}");
        Assert.Equal(3f, tools.GetStats("kills"));
        Assert.False(tools.LoadedStats.ContainsKey("huge"));
    }

    /// <summary>
    /// Gives a test a silent game loop of its own and puts back the earlier one, if there was one,
    /// on disposal.
    /// </summary>
    private sealed class LoopScope : IDisposable
    {
        /// <summary>
        /// Read before the constructor body creates the new loop, so it holds the loop that was
        /// current until then.
        /// </summary>
        private readonly GameLoop? _previous = GameLoop.CurrentOrNull;

        public LoopScope() => _ = new GameLoop(log: new Log(console: false));

        public void Dispose() => _previous?.MakeCurrent();
    }

    [Fact]
    public void Phone_store_tools_take_interface_subscriptions()
    {
        IPlatformCallbacks tools = new GPTools();
        Action<string> listener = _ => { };
        tools.OnStatLoaded += listener;
        tools.OnStatLoaded -= listener;
        // An unlisted type such as tablet is reported as mobile, while desktop passes through
        // unchanged.
        Assert.Equal("mobile", new GPTools().ConvertDeviceType("tablet"));
        Assert.Equal("desktop", new AppStoreTools().ConvertDeviceType("desktop"));
    }

    private static (Harness, GameObject, PlatformSpecificObject) Specific(VELK.PlatformType platform, Action<PlatformSpecificObject> set)
    {
        GameObject? target = null;
        PlatformSpecificObject? component = null;
        // The page simulation is off, so that nothing but the manager and the badge takes part.
        var h = new Harness(new PlatformLaunchOptions { Platform = platform, Simulator = new SimulatorSettings { SimulatePage = false } }, s =>
        {
            var m = new GameObject("VELK", s).AddComponent<VELK>();
            m.SetConfigsForPlatforms = new[] { Harness.Entry(platform, new PlatformConfig()) };
            // Initialized before the badge is added, because the badge needs a ready platform when
            // it makes its decision in the first step.
            m.Initialize();
            target = new GameObject("Badge", s);
            component = target.AddComponent<PlatformSpecificObject>();
            set(component);
        });
        h.Step();
        return (h, target!, component!);
    }

    /// <summary>
    /// Columns are the running platform, the chosen platforms, the device switch, the chosen
    /// devices and the expected visibility. With the switch off, the platform must be listed. With
    /// it on, the device must match exactly: the sixth row is hidden although its platform is
    /// listed, and Mobile does not match mobile.
    /// </summary>
    public static TheoryData<VELK.PlatformType, VELK.PlatformType[], bool, string[], bool> Visibility => new()
    {
        { VELK.PlatformType.GooglePlay, Array.Empty<VELK.PlatformType>(), false, Array.Empty<string>(), false },
        { VELK.PlatformType.GooglePlay, new[] { VELK.PlatformType.Editor, VELK.PlatformType.GooglePlay }, false, Array.Empty<string>(), true },
        { VELK.PlatformType.Editor, new[] { VELK.PlatformType.GooglePlay }, false, Array.Empty<string>(), false },
        { VELK.PlatformType.GooglePlay, Array.Empty<VELK.PlatformType>(), true, new[] { "mobile" }, true },
        { VELK.PlatformType.GooglePlay, Array.Empty<VELK.PlatformType>(), true, new[] { "Mobile" }, false },
        { VELK.PlatformType.Editor, new[] { VELK.PlatformType.Editor }, true, new[] { "mobile" }, false },
        { VELK.PlatformType.Editor, Array.Empty<VELK.PlatformType>(), true, new[] { "mobile", "desktop" }, true },
    };

    [Theory]
    [MemberData(nameof(Visibility))]
    public void Platform_specific_objects_show_only_where_chosen(VELK.PlatformType platform, VELK.PlatformType[] platforms, bool useDevice, string[] devices, bool shown)
    {
        var (h, target, _) = Specific(platform, c => { c._forPlatform = platforms; c._useDevice = useDevice; c._devices = devices; });
        using var _ = h;
        Assert.Equal(shown, target.ActiveSelf);
    }

    [Fact]
    public void A_platform_specific_object_without_a_manager_stays_as_it_is()
    {
        GameObject? target = null;
        using var h = new Harness(build: s =>
        {
            target = new GameObject("Badge", s);
            // The component is filled in before it is added, so its settings are in place from the
            // start. They would match a phone, yet without a manager they are not applied.
            target.AddComponent(new PlatformSpecificObject { _useDevice = true, _devices = new[] { "mobile" } });
        });
        h.Step();
        Assert.True(target!.ActiveSelf);
        Assert.Contains(h.Lines, l => l.StartsWith("Badge: the platform is not ready", StringComparison.Ordinal));
    }
}
