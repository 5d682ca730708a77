using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;

namespace Stravane;

/// <summary>Fixed-size pools of scene objects by name and typed pools of plain objects by type.</summary>
public class ObjectPoolManager : Manager
{
    private Transform? m_PoolRootObject;
    private readonly Dictionary<string, object> m_ObjectPools = [];
    private readonly Dictionary<string, SceneObjectPool> m_SceneObjectPools = [];

    /// <summary>The object "ObjectPool" under the manager's object that holds idle pooled objects; made on first use.</summary>
    public Transform PoolRootObject
    {
        get
        {
            if (m_PoolRootObject is null || m_PoolRootObject.IsDestroyed)
            {
                var root = new SceneObject(Host, "ObjectPool");
                root.Transform.SetParent(Transform, worldPositionStays: false);
                root.Transform.LocalScale = System.Numerics.Vector3.One;
                root.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                m_PoolRootObject = root.Transform;
            }
            return m_PoolRootObject;
        }
    }

    /// <summary>Creates a scene-object pool under <see cref="PoolRootObject"/>, replacing any pool of that name.</summary>
    public SceneObjectPool CreatePool(string poolName, int initSize, int maxSize, SceneObject prefab)
    {
        var pool = new SceneObjectPool(poolName, prefab, initSize, maxSize, PoolRootObject);
        m_SceneObjectPools[poolName] = pool;
        return pool;
    }

    /// <summary>The scene-object pool of that name, or null.</summary>
    public SceneObjectPool? GetPool(string poolName) => m_SceneObjectPools.GetValueOrDefault(poolName);

    /// <summary>The next idle object of the pool, or null with a log line.</summary>
    public SceneObject? Get(string poolName)
    {
        if (!m_SceneObjectPools.TryGetValue(poolName, out var pool))
        {
            Log.Error("Invalid pool name specified: " + poolName);
            return null;
        }
        var result = pool.NextAvailableObject();
        if (result is null)
        {
            Log.Warning("No object available in pool. Consider setting fixedSize to false.: " + poolName);
        }
        return result;
    }

    /// <summary>Returns <paramref name="go"/> to the pool of that name.</summary>
    public void Release(string poolName, SceneObject go)
    {
        if (m_SceneObjectPools.TryGetValue(poolName, out var pool))
        {
            pool.ReturnObjectToPool(poolName, go);
        }
        else
        {
            Log.Warning("No pool available with name: " + poolName);
        }
    }

    /// <summary>Creates the typed pool of <typeparamref name="T"/>, replacing any.</summary>
    public ObjectPool<T> CreatePool<T>(Action<T>? actionOnGet, Action<T>? actionOnRelease)
        where T : class
    {
        var pool = new ObjectPool<T>(actionOnGet, actionOnRelease);
        m_ObjectPools[typeof(T).Name] = pool;
        return pool;
    }

    /// <summary>The typed pool of <typeparamref name="T"/>, or null.</summary>
    public ObjectPool<T>? GetPool<T>()
        where T : class => m_ObjectPools.GetValueOrDefault(typeof(T).Name) as ObjectPool<T>;

    /// <summary>An element of the typed pool, or null when there is no pool of <typeparamref name="T"/>.</summary>
    public T? Get<T>()
        where T : class => GetPool<T>()?.Get();

    /// <summary>Releases <paramref name="obj"/> to the typed pool, when there is one.</summary>
    public void Release<T>(T obj)
        where T : class => GetPool<T>()?.Release(obj);
}
