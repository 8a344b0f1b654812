using System.Numerics;

namespace Engine.Core;

/// <summary>Named factories for objects. A copy is named after its template plus " (Clone)".</summary>
public sealed class Templates
{
    private readonly Dictionary<string, Func<Scene, GameObject>> _factories = new();

    /// <summary>What a copy's name carries after its template's.</summary>
    public const string CloneSuffix = " (Clone)";

    /// <summary>Registers (or replaces) a template; the factory builds the object in the given scene.</summary>
    public void Register(string name, Func<Scene, GameObject> factory) => _factories[name] = factory;

    /// <summary>Whether a template of that name is registered.</summary>
    public bool Has(string name) => _factories.ContainsKey(name);

    /// <summary>Builds a copy of template <paramref name="name"/> (named with <see cref="CloneSuffix"/>) at a world pose, under <paramref name="parent"/> or in the active scene; an unknown name throws.</summary>
    public GameObject Instantiate(string name, Vector2 position, float rotation = 0f, Transform? parent = null)
    {
        if (!_factories.TryGetValue(name, out var factory))
            throw new KeyNotFoundException($"No template named '{name}'.");
        var scene = parent?.GameObject.Scene ?? GameLoop.Current.Scenes.Active
            ?? throw new InvalidOperationException("No scene to instantiate in.");
        var obj = factory(scene);
        obj.Name = name + CloneSuffix;
        if (parent != null) obj.Transform.SetParent(parent);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj;
    }
}
