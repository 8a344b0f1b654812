/*
 * Checks how a language name and two-letter code are found from a culture name and then from the
 * locale variables. Detect takes the culture and a lookup function, so the cases do not depend on
 * the machine's own settings.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class SystemLanguageTests
{
    /// <summary>
    /// An empty variable is passed over, but "C" counts as an answer and stops the search even when
    /// LANG names a language. Region, encoding and modifier are dropped: "sr_RS@latin" gives "sr".
    /// </summary>
    [Theory]
    [InlineData("ru-RU", null, null, null, "Russian", "ru")]
    [InlineData("tr-TR", "en_US.UTF-8", null, null, "Turkish", "tr")] // the culture wins
    [InlineData("en-GB", null, null, null, "English", "en")]
    [InlineData("de", null, null, null, "German", "de")]
    [InlineData("", null, null, "ru_RU.UTF-8", "Russian", "ru")]
    [InlineData("", null, "tr_TR.UTF-8", "en_US.UTF-8", "Turkish", "tr")] // LC_MESSAGES before LANG
    [InlineData("", "en_US.UTF-8", "tr_TR", "ru_RU", "English", "en")] // LC_ALL before both
    [InlineData("", "C", null, "ru_RU.UTF-8", "Unknown", "")] // LC_ALL=C means no language at all
    [InlineData("", "", "", "sr_RS@latin", "SerboCroatian", "sr")]
    [InlineData("", null, null, "POSIX", "Unknown", "")]
    [InlineData("", null, null, "C.UTF-8", "Unknown", "")]
    [InlineData("", null, null, "xx_YY", "Unknown", "")]
    [InlineData("", null, null, null, "Unknown", "")]
    [InlineData(null, null, null, "  ", "Unknown", "")]
    public void Culture_then_locale_variables_give_name_and_code(string? culture, string? lcAll, string? lcMessages, string? lang, string name, string code)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        var l = SystemLanguage.Detect(culture, v => env.GetValueOrDefault(v));
        Assert.Equal(name, l.Name);
        Assert.Equal(code, l.Code);
    }

    [Fact]
    public void Current_reads_this_machine_without_throwing()
    {
        var l = SystemLanguage.Current;
        // The machine's language is not predictable, so the test checks the rule linking IsKnown
        // to the code's length, and that a second read returns the same object.
        Assert.Equal(l.IsKnown, l.Code.Length == 2);
        Assert.Same(l, SystemLanguage.Current);
    }
}
