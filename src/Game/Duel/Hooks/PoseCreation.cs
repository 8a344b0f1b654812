using Engine.Core;

/// <summary>
/// The pose screen. This part holds only the hook the duel writes before it leaves: whether the
/// pose screen starts from the player's stored poses (true after a restart).
/// </summary>
public partial class PoseCreation : Component
{
    [ThreadStatic] private static bool _savePose;

    /// <summary>False at launch; true when the duel is restarted, false after next level or menu.</summary>
    public static bool SavePose
    {
        get => _savePose;
        set => _savePose = value;
    }
}
