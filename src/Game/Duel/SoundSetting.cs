/// <summary>The player's sound switch as the duel's effects read it; on when no saved game is loaded.</summary>
public static class SoundSetting
{
    public static bool SoundOn => DataHolder.instance?.Save.settings.sound ?? true;

    public static bool BloodOn => DataHolder.instance?.Save.settings.blood ?? true;
}
