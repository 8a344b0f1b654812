using PoseDuel;

namespace EndToEnd.Tests;

public class CommandLineTests
{
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        var code = Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void Unknown_option_prints_usage_and_exits_with_two()
    {
        var (code, _, err) = Run("--no-such-option");
        Assert.Equal(2, code);
        Assert.Contains("--no-such-option", err);
        Assert.Contains("Usage:", err);
    }

    [Fact]
    public void A_script_without_headless_is_refused()
    {
        var (code, _, err) = Run("--script", "x.txt");
        Assert.Equal(2, code);
        Assert.Contains("--headless", err);
    }
}
