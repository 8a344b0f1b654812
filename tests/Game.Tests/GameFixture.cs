using Engine.Core;
using Engine.Storage;
using Engine.Timing;

namespace Game.Tests;

/// <summary>A headless game on this thread with the real content and a save folder of its own.</summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(string? saveDir = null)
    {
        SaveDir = saveDir ?? Path.Combine(Path.GetTempPath(), "poseduel-test-" + Guid.NewGuid().ToString("N"));
        Loop = new GameLoop(seed: 7, clock: new ManualClock(), log: new Log(console: false, capture: true));
        Content = GameState.Install(Loop, SaveDir, ContentFolder.FindSource());
        Loop.Scenes.Register("Menu", s => GameState.AddHolder(s));
        Loop.Scenes.Register("Other", _ => { });
    }

    public string SaveDir { get; }
    public GameLoop Loop { get; }
    public GameContent Content { get; }
    public SaveStore Store => Loop.GetService<SaveStore>()!;
    public DataHolder Holder => DataHolder.instance!;

    public string SavePath => Path.Combine(SaveDir, "sv.json");

    /// <summary>Boots the menu, which starts the game state holder.</summary>
    public DataHolder Start()
    {
        Loop.Boot("Menu");
        return Holder;
    }

    public void Load(string scene)
    {
        Loop.Scenes.LoadScene(scene);
        Loop.RunFrame(0.02f);
    }

    public void Dispose()
    {
        // Leave the folder to a second fixture when asked to share it.
        if (Directory.Exists(SaveDir) && !KeepFolder) Directory.Delete(SaveDir, recursive: true);
    }

    public bool KeepFolder { get; set; }
}
