using System.Collections;
using System.Numerics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Content;

/// <summary>
/// Deep copy of an object tree with its components and their content fields. References to
/// objects and components inside the tree point at their copies; references outside it are
/// kept. Hooks run only after every field is set, when the copy is activated.
/// </summary>
internal sealed class ObjectCloner(ComponentRegistry registry)
{
    private readonly Dictionary<EngineObject, EngineObject> _map = [];
    private readonly List<(SceneObject Original, SceneObject Copy)> _objects = [];
    private readonly List<(Component Original, Component Copy)> _components = [];

    public SceneObject Clone(SceneObject original, Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? placement = null)
    {
        var host = original.Host;
        var root = new SceneObject(host, original.Name + "(Clone)", null, activeSelf: false);
        // Every object of the copy is made before any component, so the copied components
        // (the behaviours a frame step calls one after another) lie side by side in memory
        // instead of each between its object's transform and lists.
        CopyObjects(original, root);
        foreach (var (source, copy) in _objects)
        {
            CopyComponents(source, copy);
        }
        foreach (var (source, copy) in _components)
        {
            CopyFields(source, copy);
        }
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays);
        }
        if (placement is { } place)
        {
            root.Transform.Position = place.Position;
            root.Transform.Rotation = place.Rotation;
        }
        root.SetActive(original.ActiveSelf);
        return root;
    }

    /// <summary>The copy of <paramref name="original"/> (an object or component of the cloned tree).</summary>
    public EngineObject? CopyOf(EngineObject original) => _map.GetValueOrDefault(original);

    private void CopyObjects(SceneObject source, SceneObject copy)
    {
        _map[source] = copy;
        _map[source.Transform] = copy.Transform;
        _objects.Add((source, copy));
        copy.Layer = source.Layer;
        var t = source.Transform;
        copy.Transform.SetLocalValues(t.LocalPosition, t.LocalRotation, t.LocalScale);
        var children = source.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.IsDestroyed)
            {
                continue;
            }
            var childCopy = new SceneObject(copy.Host, child.Name, copy.Transform, child.ActiveSelf);
            CopyObjects(child, childCopy);
        }
    }

    private void CopyComponents(SceneObject source, SceneObject copy)
    {
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }
            var created = ComponentType.Describe(component.GetType(), registry).Factory();
            copy.AddComponentInstance(created);
            _map[component] = created;
            _components.Add((component, created));
        }
    }

    private void CopyFields(Component source, Component copy)
    {
        if (source is Behaviour behaviour)
        {
            ((Behaviour)copy).Enabled = behaviour.Enabled;
        }
        foreach (var field in ComponentType.Describe(source.GetType(), registry).Fields)
        {
            field.Set(copy, CopyValue(field.Get(source)));
        }
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case EngineObject obj:
                return _map.GetValueOrDefault(obj, obj);
            case Array array:
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    arrayCopy.SetValue(CopyValue(array.GetValue(i)), i);
                }
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    listCopy.Add(CopyValue(item));
                }
                return listCopy;
            default:
                // Values are copied by assignment; other objects (assets, shared data) are shared, as references.
                return value;
        }
    }
}
