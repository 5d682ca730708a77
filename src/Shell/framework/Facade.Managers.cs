using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;

namespace Stravane;

public partial class Facade
{
    /// <summary>Registers an existing object under the name; an existing entry is never replaced.</summary>
    public void AddManager(string typeName, object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        m_Managers.TryAdd(typeName, obj);
    }

    /// <summary>
    /// Returns the manager registered under the name; otherwise attaches a new
    /// <typeparamref name="T"/> to the host object, registers it and returns null
    /// (use <see cref="GetManager{T}"/> for the instance).
    /// </summary>
    public T? AddManager<T>(string typeName)
        where T : Behaviour, new()
    {
        if (m_Managers.TryGetValue(typeName, out var existing))
        {
            return (T)existing;
        }
        var host = AppGameManager;
        if (host is null)
        {
            Log.Error($"AddManager {typeName}: no scene object named \"{HostObjectName}\" to carry it");
            return null;
        }
        // The behaviour's creation hook runs inside AddComponent, before it is registered.
        var manager = host.AddComponent<T>();
        m_Managers[typeName] = manager;
        return null;
    }

    /// <summary>Every registered manager, in no particular order.</summary>
    public IEnumerable<object> Managers => m_Managers.Values;

    /// <summary>The manager registered under the name, or null; another type under the name is a programming error.</summary>
    public T? GetManager<T>(string typeName)
        where T : class
    {
        if (!m_Managers.TryGetValue(typeName, out var manager))
        {
            return null;
        }
        return manager as T ?? throw new InvalidCastException(
            $"manager \"{typeName}\" is a {manager.GetType().Name}, not a {typeof(T).Name}");
    }

    /// <summary>Destroys the registered manager when it is a behaviour and forgets it.</summary>
    public void RemoveManager(string typeName)
    {
        if (!m_Managers.Remove(typeName, out var manager))
        {
            return;
        }
        if (manager is Behaviour behaviour)
        {
            EngineObject.Destroy(behaviour);
        }
    }
}
