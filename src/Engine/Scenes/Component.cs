using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Scenes;

/// <summary>
/// A part of a scene object. Components are created only by
/// <see cref="SceneObject.AddComponent{T}"/> and live until they or their object are destroyed.
/// </summary>
public abstract class Component : EngineObject
{
    private SceneObject? _sceneObject;

    /// <summary>The scene object this component belongs to.</summary>
    public SceneObject SceneObject =>
        _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object; add it with AddComponent.");

    /// <summary>The transform of this component's scene object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <inheritdoc />
    public override EngineHost Host => SceneObject.Host;

    /// <inheritdoc />
    public override string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this component's object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first component of type <typeparamref name="T"/> on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    internal bool IsAttached => _sceneObject is not null;

    internal void Attach(SceneObject sceneObject) => _sceneObject = sceneObject;

    /// <summary>Brings the component's hooks in line with its object's activity; no-op for plain components.</summary>
    internal virtual void RefreshState()
    {
    }

    /// <summary>Runs the component's own teardown (disabled and destroyed hooks) without detaching it.</summary>
    internal virtual void RunTeardown()
    {
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal override void DestroyNow()
    {
        if (this is Transform)
        {
            Host.Log.Error($"A transform cannot be destroyed on its own; destroy the scene object \"{Name}\" instead.");
            return;
        }
        IsDestroying = true;
        RunTeardown();
        SceneObject.RemoveComponent(this);
        IsDestroyed = true;
    }
}
