using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Scenes;

/// <summary>
/// Base of everything that lives in a world and can be destroyed: scene objects and components.
/// A destroyed object stays a valid reference but reports <see cref="IsDestroyed"/>, so cached
/// references can be checked with <see cref="IsAlive"/>.
/// </summary>
public abstract partial class EngineObject
{
    private static int s_nextInstanceId;

    /// <summary>Creates an object with a fresh instance id.</summary>
    protected EngineObject() => InstanceId = Interlocked.Increment(ref s_nextInstanceId);

    /// <summary>Unique id of this object within the process.</summary>
    public int InstanceId { get; }

    /// <summary>The object's name (a component's name is its scene object's name).</summary>
    public abstract string Name { get; set; }

    // All state bits of the object in one byte, behaviours' lifecycle included: the fields
    // of a behaviour subclass then lie within the cache line of its header, which the frame
    // step reads for the virtual update call anyway.
    private ObjectFlags _flags;

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed
    {
        get => HasFlag(ObjectFlags.Destroyed);
        private protected set => SetFlag(ObjectFlags.Destroyed, value);
    }

    /// <summary>True while destruction is running or has been requested for the end of the frame.</summary>
    internal bool IsDestroying
    {
        get => HasFlag(ObjectFlags.Destroying);
        set => SetFlag(ObjectFlags.Destroying, value);
    }

    internal bool IsDestroyQueued
    {
        get => HasFlag(ObjectFlags.DestroyQueued);
        set => SetFlag(ObjectFlags.DestroyQueued, value);
    }

    private protected bool HasFlag(ObjectFlags flag) => (_flags & flag) != 0;

    private protected void SetFlag(ObjectFlags flag, bool value) =>
        _flags = value ? _flags | flag : _flags & ~flag;

    /// <summary>The world this object lives in.</summary>
    public abstract EngineHost Host { get; }

    /// <summary>True when <paramref name="obj"/> is neither null nor destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys the object (or component) at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        obj.Host.Destruction.Queue(obj);
    }

    /// <summary>Destroys the object at the end of the first frame after <paramref name="delaySeconds"/> of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        if (delaySeconds <= 0)
        {
            Destroy(obj);
            return;
        }
        obj.Host.Destruction.QueueDelayed(obj, obj.Host.Time.Time + delaySeconds);
    }

    /// <summary>Destroys the object now, running its disabled and destroyed hooks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroying)
        {
            return;
        }
        obj.DestroyNow();
    }

    /// <summary>Marks the root of the object's hierarchy to survive scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var sceneObject = obj switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => throw new ArgumentException("Only scene objects and components can survive scene loads.", nameof(obj)),
        };
        if (sceneObject.Transform.Parent is not null)
        {
            sceneObject.Host.Log.Warning($"DontDestroyOnLoad only works for root objects; \"{sceneObject.Name}\" is a child.");
            return;
        }
        sceneObject.SurvivesSceneLoads = true;
    }

    internal abstract void DestroyNow();

    /// <inheritdoc />
    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : $"{Name} ({GetType().Name})";
}
