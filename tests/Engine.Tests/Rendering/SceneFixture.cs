using Engine.Core;

namespace Engine.Tests.Rendering;

/// <summary>A headless loop booted into one scene built by the test.</summary>
internal static class SceneFixture
{
    public static GameLoop Boot(Action<Scene> build)
    {
        var loop = new GameLoop(seed: 1, log: new Log(console: false, capture: true));
        loop.Scenes.Register("T", build);
        loop.Boot("T");
        return loop;
    }
}
