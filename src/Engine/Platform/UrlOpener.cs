using System.Text;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Opens http and https addresses with the OS opener (xdg-open, open, explorer) as a single
/// argument, never through a shell. Anything else is refused with a log line.
/// </summary>
public sealed class UrlOpener : IUrlOpener
{
    private const int MaxLength = 2048;

    private readonly Log _log;
    private readonly IProcessStarter _starter;
    private readonly string _program;

    /// <summary>An opener logging to <paramref name="log"/>; the real process starter and the OS's opener program unless given.</summary>
    public UrlOpener(Log log, IProcessStarter? starter = null, string? program = null)
    {
        _log = log;
        _starter = starter ?? new ProcessStarter();
        _program = program ?? DefaultProgram();
    }

    /// <summary>
    /// Opens an address through the running loop's <see cref="IUrlOpener"/> service (the host sets it);
    /// with none set nothing is launched and a line is logged.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        var loop = GameLoop.CurrentOrNull;
        var opener = loop?.GetService<IUrlOpener>();
        if (opener != null) return opener.Open(url);
        Log.Current.Write($"No web browser in this run; address \"{Printable(url)}\" not opened.");
        return false;
    }

    /// <summary>The opener of this OS.</summary>
    public static string DefaultProgram() =>
        OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>Opens a valid http or https address and returns true when the opener started; refuses anything else with a log line.</summary>
    public bool Open(string url)
    {
        if (!TryValidate(url, out var safe, out var why))
        {
            _log.Write($"Refused to open address \"{Printable(url)}\": {why}.");
            return false;
        }
        if (_starter.Start(_program, [safe]))
        {
            _log.Write($"Opened address {safe}");
            return true;
        }
        _log.Write($"Could not open address {safe}: {_program} did not start.");
        return false;
    }

    /// <summary>
    /// An absolute http or https address with a host, in plain printable ASCII (no spaces, quotes,
    /// control characters or user name); <paramref name="safe"/> is its normalised form.
    /// </summary>
    public static bool TryValidate(string? url, out string safe, out string reason)
    {
        safe = "";
        if (string.IsNullOrEmpty(url)) { reason = "empty"; return false; }
        if (url.Length > MaxLength) { reason = "too long"; return false; }
        foreach (var c in url)
        {
            if (c <= ' ' || c >= 0x7f) { reason = "contains spaces, control or non-ASCII characters"; return false; }
            if (c is '"' or '\'' or '`' or '\\' or '<' or '>' or '^' or '{' or '}' or '|')
            {
                reason = $"contains '{c}'";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "not an absolute address"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = $"scheme '{uri.Scheme}' is not http or https"; return false; }
        if (!url.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase)) { reason = "not an absolute address"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "no host"; return false; }
        if (uri.UserInfo.Length > 0) { reason = "carries a user name"; return false; }
        safe = uri.AbsoluteUri;
        reason = "";
        return true;
    }

    private static string Printable(string? s)
    {
        if (s == null) return "";
        var sb = new StringBuilder(Math.Min(s.Length, 200));
        foreach (var c in s)
        {
            if (sb.Length >= 200) { sb.Append('…'); break; }
            sb.Append(char.IsControl(c) ? '?' : c);
        }
        return sb.ToString();
    }
}
