/*
 * Feeds damaged text to the platform layer and checks that it is either taken or refused in an
 * orderly way. A seeded Mutator alters valid samples, and Watchdog.RunAll runs each input along
 * with a description of it. The file test works on a private copy of the shipped configuration
 * folder, while the other two keep one harness and call the page bridge or re-configure the page
 * address for each input. What counts as a pass differs: files need a message naming the path,
 * page calls finite stats, and addresses a usable device name.
 */
using Harness.Support;
using velk;
using velk.Sdk;

namespace Velk.Tests;

/// <summary>
/// Seeded fuzzing of what reaches the platform layer from outside: the launch settings file, the
/// platform configuration files, the page's calls (SetFlags, VKSetParams, GetStatsCallback) and
/// the page address's query string. Never an exception, never a hang, never a number that is not
/// finite in the state they set. 4,000 inputs, 80,000 with POSEDUEL_LONG_HARNESS=1.
/// </summary>
public sealed class PlatformFuzzTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "velk-fuzz-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test begins with a fresh
    /// mutator and its inputs do not depend on which tests ran before.
    /// </summary>
    private readonly Mutator _mutator = new(HarnessScale.Seed(1406));

    /// <summary>
    /// Copies the shipped JSON files so that the mutations are written over the copies only.
    /// </summary>
    public PlatformFuzzTests()
    {
        Directory.CreateDirectory(_dir);
        foreach (var f in Directory.GetFiles(PlatformConfigLoader.FindConfigDir()!, "*.json"))
            File.Copy(f, Path.Combine(_dir, Path.GetFileName(f)));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Settings_and_configuration_files_are_read_or_refused_with_a_message()
    {
        var files = Directory.GetFiles(_dir).Select(f => Path.GetFileName(f)).ToArray();
        // The clean texts are kept in memory because the files on disk are overwritten for each
        // input.
        var originals = files.ToDictionary(f => f, f => File.ReadAllText(Path.Combine(_dir, f)));
        // The query is lazy, so the random choices are made as the inputs are enumerated.
        var inputs = Enumerable.Range(0, HarnessScale.Count(500, 10_000)).Select(_ =>
        {
            var file = files[_mutator.Next(files.Length)];
            return (File: file, Text: _mutator.Mutate(originals[file]));
        });
        Watchdog.RunAll(inputs, i => $"{i.File}: {i.Text}", i =>
        {
            var path = Path.Combine(_dir, i.File);
            File.WriteAllText(path, i.Text);
            // The launch settings have their own reader. When they are accepted, the numbers are
            // checked too, since a file can be valid JSON and still hold a value the simulator
            // cannot use.
            if (i.File == "launch-settings.example.json")
            {
                if (VelkLaunch.TryReadSettings(path, out var o, out var error)) Finite(o.Simulator);
                else Assert.StartsWith(path, error);
            }
            else if (!PlatformConfigLoader.TryLoad(_dir, out _, out var error))
            {
                Assert.Contains(_dir, error);
            }
            // Puts the clean text back so that the next input meets just one damaged file and its
            // error is not hidden by an earlier one.
            File.WriteAllText(path, originals[i.File]);
        });
    }

    [Fact]
    public void Page_calls_with_any_text_are_taken_or_ignored()
    {
        string[] samples = ["{\"theme\":\"dark\"}", "{\"kills\": 3, \"time\": 1.5}", "{\"Language\":\"ru\",\"Platform\":\"mobile_web\"}"];
        string[] methods = ["SetFlags", "VKSetParams", "GetStatsCallback"];
        foreach (var platform in new[] { VELK.PlatformType.VK, VELK.PlatformType.YandexGames })
        {
            // The page simulation is off, so the calls below are the only ones the page makes. The
            // custom order, left empty, is needed because VK has no default step list.
            using var h = new Harness(new PlatformLaunchOptions { Platform = platform, Simulator = new SimulatorSettings { SimulatePage = false } },
                Harness.ManagerScene(out var manager, Harness.Entry(platform, new PlatformConfig { UseCustomInitOrder = true })));
            manager().Initialize();
            // About one call in eight passes null instead of text. This count applies to each of
            // the two platforms, so the short run makes 2,000 page calls, which with 500 files and
            // 1,500 addresses gives 4,000 inputs.
            var calls = Enumerable.Range(0, HarnessScale.Count(1000, 30_000)).Select(_ =>
                (Method: methods[_mutator.Next(methods.Length)], Arg: _mutator.Next(8) == 0 ? null : _mutator.Mutate(samples[_mutator.Next(samples.Length)])));
            Watchdog.RunAll(calls, c => $"{platform} {c.Method}({c.Arg})", c =>
            {
                // The bridge call takes no loop argument, so this harness's loop has to be the
                // current one before it.
                h.Loop.MakeCurrent();
                WebPageBridge.Call(c.Method, c.Arg);
                // Only the Yandex tools expose loaded stats; for VK, getting through the call
                // without an exception is the whole check.
                if (manager().PlatformTools is YGSDKTools yg)
                    Assert.All(yg.LoadedStats.Values, v => Assert.True(float.IsFinite(v)));
            });
        }
    }

    [Fact]
    public void Any_page_address_gives_launch_parameters_or_none()
    {
        // The samples include a broken escape (%zz), empty pairs, and a query string with no
        // address in front of it.
        string[] samples = ["https://vk.example/app?vk_language=ru&vk_platform=mobile_ipad", "https://x/?a=b&c=%41%zz&&=", "?vk_language=en"];
        using var h = new Harness(new PlatformLaunchOptions(), Harness.ManagerScene(out _));
        var urls = Enumerable.Range(0, HarnessScale.Count(1500, 10_000)).Select(_ =>
            _mutator.Next(4) == 0 ? _mutator.Noise("?&=%+#/:abcvk_languageplatform0123456789\u00e9\u0000", 60) : _mutator.Mutate(samples[_mutator.Next(samples.Length)]));
        Watchdog.RunAll(urls, u => u, url =>
        {
            h.Loop.MakeCurrent();
            // The new address has to be in the options before VKTools is created and asked for its
            // system information, or an earlier address could be the one tested.
            VelkLaunch.Configure(h.Loop, h.Options with { PageUrl = url });
            var tools = new VKTools();
            var info = tools.GetSystemInfo();
            // An address without a usable platform value must still give a device name.
            Assert.False(string.IsNullOrEmpty(info.Device));
        });
        // Text from an address may reach the log, but a line break in it must not split one entry
        // into two.
        Assert.DoesNotContain(h.Lines, l => l.Contains('\n'));
    }

    /// <summary>
    /// Walks the properties by reflection, so a float setting added later is covered without a
    /// change here. Zero passes, while negative numbers, NaN and infinity fail with the property's
    /// name.
    /// </summary>
    private static void Finite(SimulatorSettings s)
    {
        foreach (var p in typeof(SimulatorSettings).GetProperties())
        {
            var value = p.GetValue(s);
            if (value is float f) Assert.True(float.IsFinite(f) && f >= 0f, $"{p.Name} = {f}");
        }
    }
}
