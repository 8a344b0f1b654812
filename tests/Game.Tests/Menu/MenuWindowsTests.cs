/*
 * Checks which window the back key closes, what a direct close does and when the main menu
 * reappears. The nested fixture builds a scene with a menu object, two plain windows and one that
 * closes through an animator, with the windows starting inactive. Each test opens windows through
 * the controller, steps single frames with Escape held or released, and compares closeOrder with
 * the objects' active state.
 */
using Engine.Animation;
using Engine.Controls;
using Engine.Core;

namespace Game.Tests.Menu;

public class MenuWindowsTests
{
    private sealed class Windows : IDisposable
    {
        public readonly GameFixture Game = new();
        /// <summary>
        /// Assigned by the scene builder registered in the constructor, so they are usable only
        /// once that scene has been built.
        /// </summary>
        public MenuWindowsController Controller = null!;
        public MenuWindow A = null!, B = null!, Animated = null!;
        public GameObject Main = null!;

        public Windows()
        {
            Game.Start();
            Game.Loop.Scenes.Register("Windows", s =>
            {
                Main = new GameObject("Main", s);
                A = Window(s, "A");
                B = Window(s, "B");
                Animated = Window(s, "Animated");
                var animator = Animated.GameObject.AddComponent<Animator>();
                animator.Graph = new AnimatorGraph().AddTrigger("Close");
                Animated.animator = animator;
                Animated.closeWithAnimation = true;
                Controller = new GameObject("Controller", s).AddComponent(new MenuWindowsController { mainMenu = Main });
            });
            Game.Load("Windows");
        }

        private static MenuWindow Window(Scene s, string name)
        {
            var w = new GameObject(name, s).AddComponent<MenuWindow>();
            w.GameObject.SetActive(false);
            return w;
        }

        /// <summary>
        /// The key state is set before the frame runs, so the controller sees it in that same
        /// frame.
        /// </summary>
        public void Frame(bool escapeHeld)
        {
            Game.Loop.Input.SetKey(Key.Escape, escapeHeld);
            Game.Loop.RunFrame(0.02f);
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_back_key_closes_the_last_window_each_frame_it_is_held_and_shows_the_menu_with_the_last()
    {
        using var w = new Windows();
        w.Main.SetActive(false);
        w.Controller.OpenAndAddToOrder(w.A);
        w.Controller.OpenAndAddToOrder(w.B);
        // Opening A again neither adds a second entry nor moves it to the end: the order stays A,
        // B, so B is the first to close.
        w.Controller.OpenAndAddToOrder(w.A);
        Assert.Equal([w.A, w.B], w.Controller.closeOrder);

        w.Frame(escapeHeld: true);
        Assert.False(w.B.GameObject.ActiveSelf);
        Assert.True(w.A.GameObject.ActiveSelf);
        Assert.False(w.Main.ActiveSelf);

        // Escape was not released in between, so closing follows the held state and takes one
        // window per frame.
        w.Frame(escapeHeld: true);
        Assert.True(w.Main.ActiveSelf);
        Assert.False(w.A.GameObject.ActiveSelf);
        Assert.Empty(w.Controller.closeOrder);

        // With nothing left in the order, a held key must not bring the menu back.
        w.Main.SetActive(false);
        w.Frame(escapeHeld: true);
        Assert.False(w.Main.ActiveSelf);
    }

    [Fact]
    public void Closing_through_the_controller_never_shows_the_menu()
    {
        using var w = new Windows();
        w.Main.SetActive(false);
        w.Controller.OpenAndAddToOrder(w.A);
        w.Controller.OpenAndAddToOrder(w.B);
        w.Controller.Close(w.B);
        Assert.Equal([w.A], w.Controller.closeOrder);
        Assert.False(w.B.GameObject.ActiveSelf);
        w.Controller.Close(w.A);
        Assert.False(w.Main.ActiveSelf);
        w.Frame(escapeHeld: false);
        Assert.False(w.Main.ActiveSelf);
    }

    [Fact]
    public void An_animated_window_stays_open_until_its_animation_ends()
    {
        using var w = new Windows();
        w.Controller.OpenAndAddToOrder(w.Animated);
        // Escape takes the window out of the order at once but only sets the Close trigger; the
        // object stays active until ForceClose, called here in place of the animation's end.
        w.Frame(escapeHeld: true);
        Assert.True(w.Animated.GameObject.ActiveSelf);
        Assert.True(w.Animated.animator!.GetBool("Close"));
        Assert.Empty(w.Controller.closeOrder);
        w.Animated.ForceClose();
        Assert.False(w.Animated.GameObject.ActiveSelf);
    }
}
