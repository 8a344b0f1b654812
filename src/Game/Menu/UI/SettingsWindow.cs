/*
 * Builds the settings window, hidden, and ties its controls to where their values are kept. The
 * blood, sound and music toggles go through a SettingsMenu component to the saved game, and that
 * component loads their state in its Start. The volumes and slow motion are read from
 * DesktopPreferences while building and written back on each change, followed by Changed. Language
 * buttons go through LanguageChoice, and the reset runs only from the confirmation card.
 */
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// The settings window: the saved game's blood, sound and music toggles; the desktop's music and
/// effects volumes, slow motion and language; and "Reset progress" behind a confirmation.
/// </summary>
public static class SettingsWindow
{
    /// <summary>
    /// Each entry is compared with the stored language, ends its text key and serves as its default
    /// caption, so renaming one affects all three uses.
    /// </summary>
    public static readonly string[] LanguageChoices = [DesktopSettings.SystemLanguage, "English", "Russian", "Turkish"];

    public static MenuWindow Build(Scene scene, MenuNavigation nav)
    {
        var root = Widgets.Group(scene, "SettingsWindow");
        root.SortOrder = 3;
        var window = MenuWindows.Make(root);
        // The shade only dims: since it does not catch the pointer, it takes no presses itself.
        Widgets.Screen(root, "SettingsShade", MenuLook.Shade.WithAlpha(0.45f)).CatchesPointer = false;
        Widgets.Button(root, "SettingsBack", 24, 24, 136, 56, WidgetText.Keyed("common.back", "Back"), MenuLook.ButtonSize, MenuLook.Quiet, () => nav.Back(window)).Anchored(UIAnchor.TopLeft);
        var card = Widgets.Panel(root, "SettingsCard", 168, 96, 800, 480, MenuLook.Card);
        card.CornerRadius = 18f;
        card.OutlineWidth = 3f;
        Widgets.Label(card, "SettingsTitle", 0, 16, 800, 56, WidgetText.Keyed("settings.title", "Settings"), MenuLook.TitleSize, color: MenuLook.Title);

        var menu = new SettingsMenu();
        // Six rows step by 48 + 16 = 64 from y 96, so the last spans 416 to 464 in a card 480
        // high. There is no room for a seventh.
        var rows = WidgetGrid.Column(32, 96, 352, 48, 16);
        menu.bloodToggle = ToggleRow(card, rows.Cell(0), "Blood", WidgetText.Keyed("settings.blood", "Blood"), () => menu.ToggleBlood());
        menu.soundToggle = ToggleRow(card, rows.Cell(1), "Sound", WidgetText.Keyed("settings.sound", "Sound"), () => menu.ToggleSound());
        menu.musicToggle = ToggleRow(card, rows.Cell(2), "Music", WidgetText.Keyed("settings.music", "Music"), () => menu.ToggleMusic());
        // Added after the three toggle fields are set, because SettingsMenu.Start shows the stored
        // state through them and skips a field that is null.
        card.GameObject.AddComponent(menu);

        // Taken once: the handlers below keep writing to this instance for as long as the window
        // lives.
        var prefs = DesktopPreferences.Current;
        SliderRow(card, rows.Cell(3), "MusicVolume", WidgetText.Keyed("settings.musicVolume", "Music volume"), prefs.Settings.musicVolume, v =>
        {
            // The value is stored before Changed is called, so whatever Changed does already sees
            // the new volume.
            prefs.Settings.musicVolume = v;
            prefs.Changed();
        });
        SliderRow(card, rows.Cell(4), "EffectsVolume", WidgetText.Keyed("settings.effectsVolume", "Effects volume"), prefs.Settings.effectsVolume, v =>
        {
            prefs.Settings.effectsVolume = v;
            prefs.Changed();
        });

        // The deciding blow of a duel in slow motion: a desktop choice, kept beside the save.
        Toggle? slowMotion = null;
        // The variable is declared before this call because the handler reads it; it is assigned
        // by the time a player can flip the toggle.
        slowMotion = ToggleRow(card, rows.Cell(5), "SlowMotion", WidgetText.Keyed("settings.slowMotion", "Slow motion"), () =>
        {
            prefs.Settings.slowMotion = slowMotion!.IsOn;
            prefs.Changed();
        });
        // ToggleRow creates its toggle switched on, so the stored state is put in here, without
        // notifying, or loading it would count as a change.
        slowMotion.SetIsOnWithoutNotify(prefs.Settings.slowMotion);

        Languages(card, prefs);
        var confirm = ResetConfirmation(root);
        // Runs at the start of every MenuWindow.Close, so the reset question does not stay up
        // while the window shrinks or reappear at the next opening.
        window.closing = () => confirm.SetActive(false);
        Widgets.Button(card, "ResetProgress", 432, 392, 336, 56, WidgetText.Keyed("settings.reset", "Reset progress"), MenuLook.ButtonSize - 2f, MenuLook.Danger,
            () => confirm.SetActive(true));
        root.GameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// The new value is dropped before the handler is called, so handlers read IsOn themselves. The
    /// box is 40 wide, set 8 in from the cell's right edge and 4 down, which centres it in a row of
    /// 48.
    /// </summary>
    private static Toggle ToggleRow(Panel card, PixelRect cell, string name, WidgetText caption, Action changed)
    {
        Widgets.Label(card, name + "Caption", cell.X, cell.Y, 240, cell.Height, caption, MenuLook.ButtonSize - 2f, TextAlignment.Left);
        var toggle = Widgets.Toggle(card, name + "Toggle", cell.X + cell.Width - 48, cell.Y + 4, 40, true, _ => changed());
        toggle.CornerRadius = 10f;
        return toggle;
    }

    /// <summary>
    /// The caption takes 176 and a gap 8, so in a cell of 352 the slider gets 168. Its 24 height at
    /// offset 12 is centred in 48.
    /// </summary>
    private static void SliderRow(Panel card, PixelRect cell, string name, WidgetText caption, float value, Action<float> changed)
    {
        Widgets.Label(card, name + "Caption", cell.X, cell.Y, 176, cell.Height, caption, MenuLook.SmallSize, TextAlignment.Left);
        Widgets.Slider(card, name + "Slider", cell.X + 184, cell.Y + 12, cell.Width - 184, 24, value, onValueChanged: changed);
    }

    private static void Languages(Panel card, DesktopPreferences prefs)
    {
        Widgets.Label(card, "LanguageCaption", 432, 96, 336, 48, WidgetText.Keyed("settings.language", "Language"), MenuLook.ButtonSize - 2f, TextAlignment.Left);
        // Two columns at x 432 and 608, ending at 768 like the caption above; four choices fill
        // rows at y 152 and 216.
        var grid = new WidgetGrid(432, 152, 160, 48, 16, 2);
        var buttons = new Button[LanguageChoices.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            // Declared inside the loop so that each handler keeps its own choice. Using i there
            // would read index 4, past the end, once the loop is over.
            var choice = LanguageChoices[i];
            var cell = grid.Cell(i);
            buttons[i] = Widgets.Button(card, "Language" + choice, cell.X, cell.Y, cell.Width, cell.Height,
                WidgetText.Keyed("settings.language." + choice, choice), MenuLook.SmallSize, MenuLook.Quiet, () =>
                {
                    LanguageChoice.Choose(choice);
                    // Must follow Choose, since the highlight is taken from the stored language
                    // and not from the pressed button.
                    Highlight();
                });
        }
        // Waits for the loop to end because Highlight colours every entry of the array. A stored
        // language that matches no choice leaves them all quiet.
        Highlight();

        void Highlight()
        {
            for (var i = 0; i < buttons.Length; i++)
                Widgets.SetColor(buttons[i], LanguageChoices[i] == prefs.Settings.language ? MenuLook.Action : MenuLook.Quiet);
        }
    }

    private static GameObject ResetConfirmation(Panel root)
    {
        // Both are filled in while the card is built and read only when an answer is pressed; the
        // handlers capture the variables, not their null values.
        GameObject? shade = null;
        Label? note = null;
        shade = ConfirmationCard.Build(root, "Reset", 24, WidgetText.Keyed("settings.resetQuestion", "Start over from level 1?"),
            card => note = Widgets.Label(card, "ResetNote", 16, 80, 512, 32, WidgetText.Keyed("settings.resetNote", "Coins, items and levels are lost."), MenuLook.SmallSize, color: MenuLook.TextDim),
            WidgetText.Keyed("settings.resetNo", "Cancel"), () => shade!.SetActive(false),
            WidgetText.Keyed("settings.resetYes", "Reset"), () =>
            {
                // A press that reset nothing must not look like one that was not heard.
                if (ProgressReset.Reset() || note == null) return;
                // On failure the card stays up and its warning line is replaced by the reason.
                WidgetText.Keyed("settings.resetFailed", "Progress cannot be saved here: nothing was reset.").ApplyTo(note);
                note.Color = MenuLook.Danger;
            }).Shade.GameObject;
        return shade;
    }
}
