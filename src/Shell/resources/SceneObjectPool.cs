using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;

namespace Stravane;

/// <summary>A fixed-size pool of scene objects made from one template; idle objects are inactive under the pool's root.</summary>
public class SceneObjectPool
{
    private readonly int maxSize;
    private readonly int poolSize;
    private readonly string poolName;
    private readonly Transform poolRoot;
    private readonly SceneObject poolObjectTemplate;
    private readonly Stack<SceneObject> availableObjStack = new();

    public SceneObjectPool(string poolName, SceneObject poolObjectTemplate, int initCount, int maxSize, Transform pool)
    {
        ArgumentNullException.ThrowIfNull(poolObjectTemplate);
        ArgumentNullException.ThrowIfNull(pool);
        this.poolName = poolName;
        poolSize = initCount;
        this.maxSize = maxSize;
        poolRoot = pool;
        this.poolObjectTemplate = poolObjectTemplate;
        for (var i = 0; i < initCount; i++)
        {
            AddObjectToPool(EngineObject.Instantiate(poolObjectTemplate));
        }
    }

    /// <summary>The pool's name.</summary>
    public string PoolName => poolName;

    /// <summary>The size the pool was created with; it never grows.</summary>
    public int PoolSize => poolSize;

    /// <summary>The maximum size given at creation.</summary>
    public int MaxSize => maxSize;

    /// <summary>The template of the pool's objects.</summary>
    public SceneObject Template => poolObjectTemplate;

    /// <summary>Number of idle objects.</summary>
    public int AvailableCount => availableObjStack.Count;

    /// <summary>Takes the most recently returned idle object and activates it; null (with a warning) when none is idle.</summary>
    public SceneObject? NextAvailableObject()
    {
        if (availableObjStack.Count == 0)
        {
            Log.Warning("No object available & cannot grow pool: " + poolName);
            return null;
        }
        var go = availableObjStack.Pop();
        go.SetActive(true);
        return go;
    }

    /// <summary>Parks <paramref name="go"/> when <paramref name="pool"/> names this pool.</summary>
    public void ReturnObjectToPool(string pool, SceneObject go)
    {
        if (poolName.Equals(pool, StringComparison.Ordinal))
        {
            AddObjectToPool(go);
        }
        else
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Trying to add object to incorrect pool {0} ", poolName));
        }
    }

    private void AddObjectToPool(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.SetActive(false);
        availableObjStack.Push(go);
        go.Transform.SetParent(poolRoot, worldPositionStays: false);
    }
}
