using Engine.Core;

/// <summary>
/// Authoring tool for level scenes: stands a fighter's handles in the base pose of its grip, and
/// writes the handles back into that same base pose object when asked.
/// </summary>
public sealed class InGamePoseCreation : Component
{
    public bool _isPlayer;
    public PoseData _currentPose = new();
    public PoseData[] _basePoses = [];
    public GameObject[] _posePoints = [];
    public DataHolder? _data;

    protected override void Start()
    {
        _data = DataHolder.instance;
        var weapon = _isPlayer ? _data?.Save.Player.SelectedWeapon : _data?.CurrentEnemy?.EnemyWeapon;
        var doubleHanded = weapon?.DoubleHanded ?? false;
        var index = doubleHanded ? 1 : 0;
        if (index >= _basePoses.Length) return;
        _currentPose = _basePoses[index];
        var points = _currentPose.pointPosition;
        var n = Math.Min(points.Length, _posePoints.Length);
        for (var i = 0; i < n; i++) _posePoints[i].Transform.Position = points[i];
    }

    /// <summary>Writes every handle's world position into the base pose in use (not a copy).</summary>
    public void SaveCurrentPose()
    {
        if (_currentPose.pointPosition.Length != _posePoints.Length)
            _currentPose.pointPosition = new System.Numerics.Vector2[_posePoints.Length];
        for (var i = 0; i < _posePoints.Length; i++) _currentPose.pointPosition[i] = _posePoints[i].Transform.Position;
    }
}
