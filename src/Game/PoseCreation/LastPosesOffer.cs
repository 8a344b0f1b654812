using Engine.Core;
using Engine.UI;

/// <summary>
/// Offers the poses of the last fight on a new level: one click puts them back into the slots
/// (each an undo step, hands carried over if the grip changed). A level still starts fresh; a
/// restart, which already brings the last poses back, shows no offer.
/// </summary>
internal sealed class LastPosesOffer : Component
{
    private PoseEditorTools? _tools;
    private PoseCreation? _editor;
    private Label? _status;

    public void Setup(PoseEditorTools tools, PoseCreation editor, Label status)
    {
        _tools = tools;
        _editor = editor;
        _status = status;
        GetComponent<Button>()!.OnClick += Bring;
    }

    protected override void Start()
    {
        var last = PoseLibrary.Of(GameObject.Scene.Loop).LastPoses;
        GameObject.SetActive(last.Count > 0 && !PoseCreation.SavePose);
    }

    /// <summary>For the button: the last fight's poses, slot by slot.</summary>
    public void Bring()
    {
        if (_tools == null || _editor == null) return;
        var last = PoseLibrary.Of(GameObject.Scene.Loop).LastPoses;
        var twoHanded = DataHolder.instance?.Save.Player.SelectedWeapon?.DoubleHanded ?? false;
        for (var i = 0; i < last.Count && i < _editor.poses.Count; i++)
        {
            var points = PoseGrip.Map(last[i].pointPosition, last[i].twoHanded, twoHanded, out _);
            if (points != null) _tools.SetSlot(i, points);
        }
        Log.Info("Pose library: the last fight's poses are back");
        if (_status != null)
        {
            _status.GameObject.SetActive(true);
            _status.SetKey("pose.lastLoaded");
        }
        GameObject.SetActive(false);
    }
}
