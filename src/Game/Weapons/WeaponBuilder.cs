using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// Builds one weapon object: a main body tagged "Weapon" (haft, handle, shield) and, for edged
/// weapons, a blade body tagged "WeaponBlade" welded to it. Coordinates are weapon-local: the grip
/// at the origin, the weapon pointing along +x. Both bodies are bullets so fast swings still hit.
/// </summary>
public sealed class WeaponBuilder
{
    public const string WeaponTag = "Weapon";
    public const string BladeTag = "WeaponBlade";
    public const int SortingOrder = 33;

    private readonly List<GameObject> _children = new();
    private Rigidbody2D? _blade;

    public WeaponBuilder(Scene scene, string name, float mass)
    {
        Root = new GameObject(name, scene) { Tag = WeaponTag };
        Body = Root.AddComponent<Rigidbody2D>();
        Body.Mass = mass;
        Body.IsBullet = true;
        Body.AngularDamping = 0.5f;
    }

    public GameObject Root { get; }

    public Rigidbody2D Body { get; }

    public GameObject? BladeObject => _blade?.GameObject;

    /// <summary>A solid box on the main body.</summary>
    public WeaponBuilder Box(Vector2 center, Vector2 size, bool blade = false)
    {
        var target = blade ? BladeOwner() : Root;
        target.AddComponent(new BoxCollider2D { Offset = center, Size = size, Friction = 0.3f });
        return this;
    }

    /// <summary>A convex outline (at most eight points), usually a blade's edge and point.</summary>
    public WeaponBuilder Polygon(bool blade, params Vector2[] points)
    {
        var target = blade ? BladeOwner() : Root;
        target.AddComponent(new PolygonCollider2D { Points = points, Friction = 0.3f });
        return this;
    }

    public WeaponBuilder Art(string name, float minX, float minY, float maxX, float maxY, Action<Pen> paint, bool onBlade = false)
    {
        var owner = onBlade ? BladeOwner() : Root;
        var art = new GameObject(name + "Art", owner.Transform);
        var sr = art.AddComponent<SpriteRenderer>();
        sr.Sprite = WeaponArt.Cached(name, minX, minY, maxX, maxY, paint);
        sr.SortingOrder = SortingOrder + (onBlade ? 0 : 1);
        return this;
    }

    /// <summary>A cord drawn through points fixed on the weapon, kept in place by a <see cref="LineNun"/>.</summary>
    public WeaponBuilder Cord(Color color, float width, params Vector2[] points)
    {
        var cord = new GameObject("Cord", Root.Transform);
        var pts = new GameObject[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            pts[i] = new GameObject("CordPoint" + i, cord.Transform);
            pts[i].Transform.LocalPosition = points[i];
        }
        var line = cord.AddComponent<LineRenderer>();
        line.PositionCount = points.Length;
        line.Width = width;
        line.Color = color;
        line.SortingOrder = SortingOrder + 2;
        for (var i = 0; i < points.Length; i++) line.SetPosition(i, pts[i].Transform.Position);
        var nun = cord.AddComponent<LineNun>();
        nun.connectPoints = pts;
        nun.lineRenderer = line;
        return this;
    }

    private GameObject BladeOwner()
    {
        if (_blade != null) return _blade.GameObject;
        var obj = new GameObject(Root.Name + "Blade", Root.Transform) { Tag = BladeTag };
        _blade = obj.AddComponent<Rigidbody2D>();
        _blade.IsBullet = true;
        _blade.AngularDamping = 0.5f;
        _children.Add(obj);
        return obj;
    }

    /// <summary>Finishes the weapon: sets the blade's mass, welds it on, and lists it for the layer copy.</summary>
    public GameObject Build(float bladeMass = 0.6f)
    {
        if (_blade != null)
        {
            _blade.Mass = bladeMass;
            var weld = _blade.GameObject.AddComponent<FixedJoint2D>();
            weld.ConnectedBody = Body;
        }
        var wwc = Root.AddComponent<WeaponWithChildren>();
        wwc.child = _children.Count > 0 ? _children.ToArray() : null;
        return Root;
    }
}
