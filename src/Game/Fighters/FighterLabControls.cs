using System.Numerics;
using Engine.Controls;
using Engine.Core;
using Engine.UI;

/// <summary>
/// Drives the lab's fighter by keys: walk between two marks, jump, shove, pick weapon and
/// garments, switch side; the handles stay draggable with the mouse. Keeps the pose skeleton
/// over the ragdoll so the handles stay where the fighter is.
/// </summary>
public sealed class FighterLabControls : Component
{
    public const float PushForce = 3000f;

    public FighterRig? rig;
    public ItemsBase items = new();
    public float markA = -7f;
    public float markB = 7f;
    public Label? status;
    public Vector2 spawn;

    /// <summary>Optional start set-up for screenshots, e.g. "side=enemy,weapon=8,hat=3,body=5,pants=2,walk,raise".</summary>
    public string? preset;

    private int _weapon = 4, _hat, _body, _pants;
    private bool _walking;
    private float _walkDir = 1f;
    private bool _jumpAsked, _jumpSeen;
    private FighterSide _side = FighterSide.Player;

    public bool Walking => _walking;

    /// <summary>How often the walking fighter has turned round at a mark.</summary>
    public int Turns { get; private set; }

    protected override void Start()
    {
        if (rig == null) Rebuild();
        if (!string.IsNullOrWhiteSpace(preset)) ApplyPreset(preset);
        UpdateStatus();
    }

    /// <summary>Applies a comma-separated set-up: side=player|enemy, weapon=N (1-based, 0 none), hat=N, body=N, pants=N (0-based), walk, raise, win.</summary>
    public void ApplyPreset(string text)
    {
        var raise = false;
        var win = false;
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var kv = raw.Split('=', 2);
            var n = kv.Length == 2 && int.TryParse(kv[1], out var v) ? v : 0;
            switch (kv[0])
            {
                case "side": _side = kv.Length == 2 && kv[1] == "enemy" ? FighterSide.Enemy : FighterSide.Player; break;
                case "weapon": _weapon = n - 1; break;
                case "hat": _hat = Math.Clamp(n, 0, Math.Max(0, items.Hat.Length - 1)); break;
                case "body": _body = Math.Clamp(n, 0, Math.Max(0, items.Body.Length - 1)); break;
                case "pants": _pants = Math.Clamp(n, 0, Math.Max(0, items.Pants.Length - 1)); break;
                case "walk": _walking = true; break;
                case "raise": raise = true; break;
                case "win": win = true; break;
            }
        }
        Rebuild();
        // After the stance clip has played, or it would put the hands back.
        if (raise) Invoke(RaiseWeapon, 0.5f);
        if (win) rig?.Animator.SetTrigger("Winner");
    }

    /// <summary>What a drag of the hand handles does: the weapon hand goes up over the head, the blade back.</summary>
    public void RaiseWeapon()
    {
        if (rig == null) return;
        var o = rig.Skeleton.Transform.Position;
        var f = rig.Facing;
        var hand = rig.TwoHanded ? FighterHandles.DoubleHand : FighterHandles.HandFront;
        rig.Handles[hand].ChangePosition(o + new Vector2(0.9f * f, 8.3f));
        rig.Handles[FighterHandles.Weapon].ChangePosition(o + new Vector2(-1.5f * f, 11f));
        rig.Handles[FighterHandles.Torso].ChangePosition(o + new Vector2(-0.4f * f, 6.3f));
    }

    protected override void Update()
    {
        if (rig == null) return;
        if (Input.GetKeyDown(Key.W)) { _walking = !_walking; if (!_walking) rig.Controller.SetDirection(Vector2.Zero); }
        if (Input.GetKeyDown(Key.Space)) _jumpAsked = true;
        if (Input.GetKeyDown(Key.P)) Push();
        if (Input.GetKeyDown(Key.V)) rig.Animator.SetTrigger("Winner");
        if (Input.GetKeyDown(Key.R)) { _walking = false; rig.Controller.SetDirection(Vector2.Zero); Rebuild(); }
        if (Input.GetKeyDown(Key.Tab)) { _side = _side == FighterSide.Player ? FighterSide.Enemy : FighterSide.Player; Rebuild(); }
        for (var k = 0; k < 10; k++)
            if (Input.GetKeyDown(Key.Digit1 + (k == 9 ? -1 : k)) && k < items.Weapons.Length) { _weapon = k; rig.Arm(items.Weapons[k]); UpdateStatus(); }
        if (Input.GetKeyDown(Key.Minus)) { _weapon = -1; rig.Arm(null); UpdateStatus(); }
        if (Input.GetKeyDown(Key.Q)) Cycle(ref _hat, items.Hat.Length, -1);
        if (Input.GetKeyDown(Key.E)) Cycle(ref _hat, items.Hat.Length, 1);
        if (Input.GetKeyDown(Key.A)) Cycle(ref _body, items.Body.Length, -1);
        if (Input.GetKeyDown(Key.D)) Cycle(ref _body, items.Body.Length, 1);
        if (Input.GetKeyDown(Key.Z)) Cycle(ref _pants, items.Pants.Length, -1);
        if (Input.GetKeyDown(Key.C)) Cycle(ref _pants, items.Pants.Length, 1);
        if (Input.GetKeyDown(Key.Left)) { _walking = false; rig.Controller.SetDirection(new Vector2(-1f, 0f)); }
        if (Input.GetKeyDown(Key.Right)) { _walking = false; rig.Controller.SetDirection(new Vector2(1f, 0f)); }
        if (Input.GetKeyDown(Key.Down)) { _walking = false; rig.Controller.SetDirection(Vector2.Zero); }
    }

    protected override void FixedUpdate()
    {
        if (rig == null) return;
        var c = rig.Controller;
        var x = rig.Root.Position.X;
        var dir = c.Direction;
        if (_walking)
        {
            var turn = (x > markB && _walkDir > 0f) || (x < markA && _walkDir < 0f);
            if (turn)
            {
                // The stride only pushes forwards, so the fighter turns round at each mark.
                _walkDir = -_walkDir;
                Turns++;
                Rebuild(new Vector2(x, GroundBelow(rig.Root.Position)), _walkDir);
                return;
            }
            dir.X = _walkDir;
        }
        // The ask is held while the jump lasts: the controller adds the jump only while steered.
        if (_jumpAsked && c.IsJumping) _jumpSeen = true;
        if (_jumpSeen && !c.IsJumping) _jumpAsked = _jumpSeen = false;
        dir.Y = _jumpAsked ? 1f : 0f;
        c.SetDirection(dir);
    }

    protected override void LateUpdate()
    {
        if (rig == null) return;
        // The skeleton rides along under the ragdoll: poses only give bone angles, so the
        // handles can move with the fighter without changing its pose.
        var skel = rig.Skeleton.Transform;
        var target = new Vector2(rig.Root.Position.X, GroundBelow(rig.Root.Position));
        var dragging = false;
        foreach (var h in rig.Handles) dragging |= h.isSelected;
        if (!dragging) skel.Position = target;
    }

    private static float GroundBelow(Vector2 p)
    {
        var hit = Engine.Physics.Physics2D.Raycast(p + new Vector2(0f, 6f), new Vector2(0f, -1f), 30f, FighterPhysics.GroundMask);
        return hit ? hit.Point.Y : 0f;
    }

    /// <summary>The big shove of the push button, towards the walking direction (or forwards when standing).</summary>
    public void Push()
    {
        if (rig == null) return;
        var c = rig.Controller;
        var keep = c.Direction;
        if (keep.X == 0f) c.SetDirection(new Vector2(rig.Facing, 0f));
        c.PushAllBodyToDirection(PushForce);
        c.SetDirection(keep);
    }

    private void Cycle(ref int index, int count, int step)
    {
        if (count == 0 || rig == null) return;
        index = ((index + step) % count + count) % count;
        Dress();
        UpdateStatus();
    }

    private void Dress()
    {
        if (rig == null) return;
        rig.Outfit.ChangeOutfit(
            items.Hat.Length > 0 ? items.Hat[_hat] : null,
            items.Body.Length > 0 ? items.Body[_body] : null,
            items.Pants.Length > 0 ? items.Pants[_pants] : null);
    }

    /// <summary>Builds the fighter again at the spawn point with the chosen side, weapon and garments.</summary>
    public void Rebuild() => Rebuild(spawn, null);

    private void Rebuild(Vector2 at, float? facing)
    {
        var scene = GameObject.Scene;
        if (rig != null)
        {
            rig.Disarm();
            rig.Skeleton.GameObject.Destroy();
            rig.GameObject.Destroy();
        }
        rig = FighterFactory.Build(scene, new FighterSpec
        {
            Side = _side,
            Position = at,
            Facing = facing,
            Mode = FighterMode.Lab,
            ShowHandles = true,
            Weapon = _weapon >= 0 && _weapon < items.Weapons.Length ? items.Weapons[_weapon] : null,
        });
        Dress();
        UpdateStatus();
    }

    /// <summary>Selects weapon <paramref name="index"/> of the catalogue (-1 for none).</summary>
    public void SelectWeapon(int index)
    {
        _weapon = index;
        rig?.Arm(index >= 0 && index < items.Weapons.Length ? items.Weapons[index] : null);
        UpdateStatus();
    }

    /// <summary>Dresses in the catalogue's hat, body and pants at these indices.</summary>
    public void SelectOutfit(int hat, int body, int pants)
    {
        _hat = hat;
        _body = body;
        _pants = pants;
        Dress();
        UpdateStatus();
    }

    public void SetWalking(bool walking)
    {
        _walking = walking;
        if (!walking) rig?.Controller.SetDirection(Vector2.Zero);
    }

    public void AskJump() => _jumpAsked = true;

    private void UpdateStatus()
    {
        if (status == null) return;
        string Name(ClothInfo[] a, int i) => a.Length > 0 ? a[i].ItemName : "-";
        var w = _weapon >= 0 && _weapon < items.Weapons.Length ? items.Weapons[_weapon].ItemName : "no weapon";
        status.Text = $"{_side}  |  {w}  |  {Name(items.Hat, _hat)}  {Name(items.Body, _body)}  {Name(items.Pants, _pants)}";
    }
}
