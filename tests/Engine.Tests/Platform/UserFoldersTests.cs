/*
 * Checks where saves, state and the log file go, using a made-up environment in place of the real
 * one.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class UserFoldersTests
{
    /// <summary>
    /// An empty or relative XDG value is ignored and the folder under HOME is used. A save folder
    /// given by the caller beats XDG_DATA_HOME and is taken as it is, with no subfolder added; it
    /// leaves the state folder, and so the log, unaffected.
    /// </summary>
    [Theory]
    [InlineData("/x/data", "/x/state", null, "/x/data/poseduel", "/x/state/poseduel")]
    [InlineData(null, null, null, "/home/p/.local/share/poseduel", "/home/p/.local/state/poseduel")]
    [InlineData("", "", null, "/home/p/.local/share/poseduel", "/home/p/.local/state/poseduel")]
    [InlineData("rel/data", "rel/state", null, "/home/p/.local/share/poseduel", "/home/p/.local/state/poseduel")]
    [InlineData("/x/data", null, "/saves/here", "/saves/here", "/home/p/.local/state/poseduel")]
    public void Xdg_folders_home_fallback_and_override(string? data, string? state, string? saveDir, string saves, string stateDir)
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/p", ["XDG_DATA_HOME"] = data, ["XDG_STATE_HOME"] = state };
        var f = new UserFolders(saveDir, v => env.GetValueOrDefault(v));
        Assert.Equal(saves, f.SaveFolder);
        Assert.Equal(stateDir, f.StateFolder);
        Assert.Equal(stateDir + "/poseduel.log", f.LogFile);
    }
}
