using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Where <see cref="Widgets"/> puts a new widget's object: under a transform, or as a root of a
/// scene (<c>default</c> is a root of the scene being built or shown). Scenes, objects, transforms
/// and widgets convert to it, so a builder passes whatever it holds.
/// </summary>
public readonly struct WidgetParent
{
    private readonly Scene? _scene;
    private readonly Transform? _transform;

    private WidgetParent(Scene? scene, Transform? transform)
    {
        _scene = scene;
        _transform = transform;
    }

    /// <summary>A root of <paramref name="scene"/>.</summary>
    public static implicit operator WidgetParent(Scene scene) => new(scene, null);

    /// <summary>A child of <paramref name="transform"/>.</summary>
    public static implicit operator WidgetParent(Transform transform) => new(null, transform);

    /// <summary>A child of <paramref name="gameObject"/>.</summary>
    public static implicit operator WidgetParent(GameObject gameObject) => new(null, gameObject.Transform);

    /// <summary>A child of the widget's object.</summary>
    public static implicit operator WidgetParent(Widget widget) => new(null, widget.Transform);

    /// <summary>A new object named <paramref name="name"/> in this place.</summary>
    public GameObject Create(string name) => _transform != null ? new GameObject(name, _transform) : new GameObject(name, _scene);
}
