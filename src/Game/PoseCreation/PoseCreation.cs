using System.Numerics;
using Engine.Core;
using Engine.Physics;
using velk;

/// <summary>
/// The pose editor of "PoseCreator": arms and dresses the preview fighter, fills the pose slots
/// and moves the handles between them. What the handles show is what the duel will play.
/// </summary>
public sealed class PoseCreation : Component
{
    private sealed class Run : RunState<Run>
    {
        public bool SavePose;
    }

    /// <summary>Set by a restart from the duel: the editor then reuses the saved pose list. False at launch.</summary>
    public static bool SavePose
    {
        get => Run.CurrentOrNull?.SavePose ?? false;
        set => Run.Current.SavePose = value;
    }

    public List<PoseData> poses = new();
    public IKPoint[] posePoints = [];
    public WeaponSlot[] weaponSlots = [];
    public PoseData basePoseOneHanded = new();
    public PoseData basePoseDoubleHanded = new();
    public CharacterOutfitChanger? characterOutfit;
    public GameObject[] poseButtons = [];
    public int currentPoseId;
    public DataHolder? data;

    private WeaponInfo? Weapon => data?.Save.Player.SelectedWeapon;

    private bool DoubleHanded => Weapon?.DoubleHanded ?? false;

    protected override void Start()
    {
        data = DataHolder.instance;
        AttachWeapons();
        SetDefaultPose();
        SwitchPose(0);
        HideOrShowPoseButtons();
        DressFighter();
        VELK.Instance?.GameplayStart();
    }

    /// <summary>For the pose buttons: keeps the slot being left, then shows slot <paramref name="id"/>.</summary>
    public void SwitchPoseButton(int id)
    {
        SaveCurrentPose();
        SwitchPose(id);
    }

    /// <summary>For the reset button: the current slot gets a fresh copy of the base pose for the grip.</summary>
    public void ResetPose()
    {
        if (currentPoseId < 0 || currentPoseId >= poses.Count) return;
        poses[currentPoseId] = CopyOf(BasePose());
        SwitchPose(currentPoseId);
    }

    /// <summary>Stores the handles into the current slot and shows it again, before a level loads.</summary>
    public void PreparationForLevel()
    {
        var id = currentPoseId;
        SaveCurrentPose();
        SwitchPose(id);
    }

    internal void AttachWeapons()
    {
        var w = Weapon;
        if (w == null)
        {
            Log.Warning("Pose editor: no selected weapon, the preview fighter stays unarmed.");
            return;
        }
        foreach (var s in weaponSlots)
        {
            var main = w.DoubleHanded ? s.SlotType == WeaponSlot.Slot.Front : w.Slot == s.SlotType;
            if (main && w.Prefab != null) Attach(w.Prefab, s);
            if (w.SecondaryPrefab != null && w.SecondarySlot == s.SlotType) Attach(w.SecondaryPrefab, s);
        }
        SetIKHandType(w.DoubleHanded);
    }

    private void Attach(string template, WeaponSlot slot)
    {
        if (!GameLoop.Current.Templates.Has(template))
        {
            Log.Warning($"Pose editor: no weapon template '{template}'.");
            return;
        }
        var copy = GameObject.Instantiate(template, Vector2.Zero);
        var body = copy.GetComponent<Rigidbody2D>();
        if (body == null)
        {
            Log.Warning($"Pose editor: weapon '{template}' has no rigid body and cannot be held.");
            return;
        }
        slot.AttachToSlotMenu(body);
    }

    /// <summary>Two-handed grips show the common hand handle; one-handed ones the separate hand handles.</summary>
    internal void SetIKHandType(bool doubleHanded)
    {
        foreach (var p in posePoints)
        {
            if (p.PointType == IKPoint.IKPointType.Hand) p.ChangePointState(!doubleHanded);
            else if (p.PointType == IKPoint.IKPointType.DoubleHand) p.ChangePointState(doubleHanded);
        }
    }

    internal void SetDefaultPose()
    {
        var b = BasePose();
        var wanted = data?.Save.PosesCountMax ?? 1;
        if (SavePose && data != null && data.Save.Poses.Count > 0)
        {
            poses = data.Save.Poses;
            // A restart right after the win that opened the second slot finds one stored pose.
            while (poses.Count < wanted) poses.Add(CopyOf(b));
            return;
        }
        if (poses.Count == 0) poses.Add(CopyOf(b));
        for (var i = 0; i < wanted - 1; i++) poses.Add(CopyOf(b));
    }

    /// <summary>Moves the handles to slot <paramref name="id"/>; switched-off handles stay put.</summary>
    public void SwitchPose(int id)
    {
        if (id < 0 || id >= poses.Count) return;
        var points = poses[id].pointPosition;
        var n = Math.Min(posePoints.Length, points.Length);
        for (var i = 0; i < n; i++) posePoints[i].ChangePosition(points[i]);
        currentPoseId = id;
    }

    /// <summary>Writes every handle's position into the current slot, in place.</summary>
    public void SaveCurrentPose()
    {
        if (currentPoseId < 0 || currentPoseId >= poses.Count) return;
        var pose = poses[currentPoseId];
        // A slot shorter than the handle list (an old save) grows to hold every handle.
        if (pose.pointPosition.Length < posePoints.Length)
        {
            var grown = new Vector2[posePoints.Length];
            pose.pointPosition.CopyTo(grown, 0);
            pose.pointPosition = grown;
        }
        var n = Math.Min(pose.pointPosition.Length, posePoints.Length);
        for (var i = 0; i < n; i++) pose.pointPosition[i] = posePoints[i].position;
    }

    internal void HideOrShowPoseButtons()
    {
        var mainLevels = data?.Save.Progress.mainLevels ?? 0;
        for (var i = 0; i < poseButtons.Length; i++)
            poseButtons[i].SetActive(mainLevels > 8 ? i <= 1 : i == 0);
    }

    private void DressFighter()
    {
        if (characterOutfit == null || data == null) return;
        var player = data.Save.Player;
        var hat = player.SelectedHat?.Labels;
        characterOutfit.ChangeOutfit(hat is { Length: > 0 } ? hat[0] : null, player.SelectedBody?.Labels, player.SelectedPants?.Labels);
    }

    private PoseData BasePose() => DoubleHanded ? basePoseDoubleHanded : basePoseOneHanded;

    private static PoseData CopyOf(PoseData b) => new() { pointPosition = (Vector2[])b.pointPosition.Clone() };
}
