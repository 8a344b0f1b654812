using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Quorvane;

/// <summary>
/// Sets the orthographic size of the camera on its object so the design area fits the screen by the
/// scale mode of the first scaling group whose rules match. Fits when enabled and, because a desktop
/// window changes size, again whenever the screen reports a new size or density.
/// </summary>
public sealed class CameraScaler : Component
{
    /// <summary>The data version this code writes.</summary>
    public const int CURRENT_VERSION = 1;

    public int version;
    public Vector2 designScreenSize = new(1136f, 640f);
    public float spritePixelsPerUnit = 1f;

    /// <summary>Editing-time display option; not read at run time.</summary>
    public bool showPreviewTitle = true;

    /// <summary>Editing-time selection in the group list.</summary>
    public int selectedAutoScalingGroupIndex = -1;

    /// <summary>Old-form groups; the migration empties and drops them.</summary>
    public List<AutoScalingGroup>? autoScalingGroups;

    /// <summary>The scaling groups, in priority order.</summary>
    public List<AutoScalingGroupData>? autoScalingGroupDatas;

    private Camera? camera;
    private Vector2 coverage;
    private float activeScale;
    private Screen? _listening;

    /// <summary>The camera's pixel width and height.</summary>
    public Vector2 TargetScreenSize => camera == null ? Vector2.Zero : new Vector2(camera.PixelWidth, camera.PixelHeight);

    public List<AutoScalingGroupData>? AutoScalingGroups => autoScalingGroupDatas;

    /// <summary>Share of the design area the screen shows, per axis.</summary>
    public Vector2 Coverage => coverage;

    /// <summary>The scale factor in use (0 before the first fit).</summary>
    public float ActiveScale => activeScale;

    /// <summary>The group at <see cref="selectedAutoScalingGroupIndex"/>, or null outside the list.</summary>
    public AutoScalingGroupData? SelectedAutoScalingGroup =>
        autoScalingGroupDatas != null && selectedAutoScalingGroupIndex >= 0 && selectedAutoScalingGroupIndex < autoScalingGroupDatas.Count
            ? autoScalingGroupDatas[selectedAutoScalingGroupIndex]
            : null;

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        autoScalingGroupDatas ??= new List<AutoScalingGroupData>();
        MigrateData();
    }

    protected override void OnEnable()
    {
        UpdateCamera();
        _listening = Screen.Of(GameObject.Scene.Loop);
        _listening.Changed += UpdateCamera;
    }

    protected override void OnDisable()
    {
        if (_listening != null) _listening.Changed -= UpdateCamera;
        _listening = null;
    }

    /// <summary>Editing-time reset: the default group, selected.</summary>
    public void Reset()
    {
        autoScalingGroupDatas ??= new List<AutoScalingGroupData>();
        autoScalingGroupDatas.Add(AutoScalingGroupData.DefaultAutoScalingGroup);
        selectedAutoScalingGroupIndex = 0;
    }

    /// <summary>Sets the camera's orthographic size for the active group and the screen size.</summary>
    public void UpdateCamera()
    {
        if (camera == null || !camera.Orthographic) return;
        var target = TargetScreenSize;
        // A window with no area (minimised) has nothing to fit; keep the last size.
        if (!(target.X >= 1f && target.Y >= 1f)) return;
        camera.OrthographicSize = GetCameraOrthographicSizeForAutoScalingGroup(GetActiveAutoScalingGroup(), designScreenSize, target, spritePixelsPerUnit);
    }

    /// <summary>The index of the first group that matches the screen, or -1.</summary>
    public int GetActiveAutoScalingGroupIndex()
    {
        if (autoScalingGroupDatas == null) return -1;
        var size = TargetScreenSize;
        for (var i = 0; i < autoScalingGroupDatas.Count; i++)
            if (autoScalingGroupDatas[i].IsActive(size)) return i;
        return -1;
    }

    /// <summary>The first group that matches the screen, or null.</summary>
    public AutoScalingGroupData? GetActiveAutoScalingGroup()
    {
        var i = GetActiveAutoScalingGroupIndex();
        return i < 0 ? null : autoScalingGroupDatas![i];
    }

    private float GetCameraOrthographicSizeForAutoScalingGroup(AutoScalingGroupData? group, Vector2 designResolution, Vector2 targetResolution, float pixelsPerUnit)
    {
        var s = GetScaleForAutoScalingGroup(group, designResolution, targetResolution);
        activeScale = s;
        coverage = new Vector2(targetResolution.X / (designResolution.X * s), targetResolution.Y / (designResolution.Y * s));
        return targetResolution.Y / (s * pixelsPerUnit) * 0.5f;
    }

    private static float GetScaleForAutoScalingGroup(AutoScalingGroupData? group, Vector2 designResolution, Vector2 targetResolution) =>
        group?.GetAutoScaleFactor(designResolution, targetResolution) ?? 1f;

    private void MigrateData()
    {
        if (version == CURRENT_VERSION) return;
        if (version == 0 && autoScalingGroups != null)
        {
            autoScalingGroupDatas ??= new List<AutoScalingGroupData>();
            foreach (var old in autoScalingGroups)
                autoScalingGroupDatas.Add(AutoScalingGroupData.CreateInstanceFromOldAutoScalingGroup(old));
            autoScalingGroups.Clear();
            autoScalingGroups = null;
        }
        Log.Info("Quorvane: Data migrated from version " + version.ToString(System.Globalization.CultureInfo.InvariantCulture));
        version = CURRENT_VERSION;
    }
}
