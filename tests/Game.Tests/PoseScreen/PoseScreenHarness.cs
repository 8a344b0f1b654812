using System.Numerics;
using Engine.Controls;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using velk;

namespace Game.Tests.PoseScreen;

/// <summary>The real game booted headless to the menu, ready to open "PoseCreator" for a level and drive the pointer and keys.</summary>
internal sealed class PoseScreenHarness : IDisposable
{
    public readonly string SaveDir = Directory.CreateTempSubdirectory("poseduel-posetools").FullName;
    public readonly GameLoop Loop;

    public PoseScreenHarness()
    {
        Loop = GameApp.Create(new GameOptions { Headless = true, SaveDir = SaveDir, CaptureLog = true, LogToConsole = false, Seed = 5 });
        Assert.True(VelkLaunch.TryConfigure(Loop, "Editor", null, null, SaveDir, true, out var error), error);
        Loop.Boot("Boot");
        for (var i = 0; i < 30 && Loop.Scenes.Active?.Name != "Menu"; i++) Frame();
        Assert.Equal("Menu", Loop.Scenes.Active?.Name);
    }

    public void Dispose()
    {
        Loop.Quit();
        Directory.Delete(SaveDir, true);
    }

    public DataHolder Holder => DataHolder.instance!;

    public void Frame(int n = 1)
    {
        for (var i = 0; i < n; i++) Loop.RunFrame(1f / 60f);
    }

    /// <summary>Opens the pose screen for <paramref name="level"/>; the second tutorial follows the first unless <paramref name="secondTutorialDone"/> says otherwise.</summary>
    public PoseCreation Open(int level, int mainLevels, string weapon = "Weapon_Stick", bool tutorialsDone = true, bool? secondTutorialDone = null)
    {
        Holder.Save.Progress.mainLevels = mainLevels;
        Holder.Save.Player.selectedWeapon = weapon;
        Holder.Save.FirstTutorialCompleted = tutorialsDone;
        Holder.Save.SecondTutorialCompleted = secondTutorialDone ?? tutorialsDone;
        Holder.SetLevel(Holder.Levels[level]);
        Holder.SetEnemy(Holder.Levels[level].Enemy);
        Loop.Scenes.LoadScene(PoseCreatorScene.Name);
        Frame(3);
        Assert.Equal(PoseCreatorScene.Name, Loop.Scenes.Active?.Name);
        return GameObject.FindObjectOfType<PoseCreation>()!;
    }

    public PoseEditorTools Tools => GameObject.FindObjectOfType<PoseEditorTools>()!;

    public Vector2 ScreenOf(Vector2 world) => Camera.Main!.WorldToScreen(world);

    public void Pointer(Vector2 screen, bool held)
    {
        Loop.Input.PointerScreen = screen;
        Loop.Input.SetPointer(held);
        Frame();
    }

    /// <summary>Presses at <paramref name="from"/>, drags to <paramref name="to"/> and lets go (world points).</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Pointer(ScreenOf(from), true);
        Pointer(ScreenOf(Vector2.Lerp(from, to, 0.5f)), true);
        Pointer(ScreenOf(to), true);
        Pointer(ScreenOf(to), false);
    }

    /// <summary>Holds <paramref name="keys"/> for one frame, then lets them go.</summary>
    public void Keys(params Key[] keys)
    {
        foreach (var k in keys) Loop.Input.SetKey(k, true);
        Frame();
        foreach (var k in keys) Loop.Input.SetKey(k, false);
        Frame();
    }

    public static Button Button(string name) => GameObject.Find(name)!.GetComponent<Button>()!;
}
