using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;

namespace Stravane;

/// <summary>
/// The recycle pool: objects are "destroyed" by parking them (deactivated, or active far off
/// screen) under one parking root and "created" by taking a parked object of the same name back.
/// </summary>
public partial class GameManager
{
    private const string CloneSuffix = "(Clone)";
    private static readonly Vector3 s_OutOfScreenRange = new(9000, 9000, 9000);
    private static Dictionary<string, Dictionary<int, SceneObject>> createObjectPools => BootState.Current.createObjectPools;
    private static Dictionary<string, Dictionary<int, SceneObject>> recycleObjectPools => BootState.Current.recycleObjectPools;
    private static List<int> objIDs => BootState.Current.objIDs;
    private static List<string> removeObjectList => BootState.Current.removeObjectList;
    private static Transform? s_objectPoolParent
    {
        get => BootState.Current.s_objectPoolParent;
        set => BootState.Current.s_objectPoolParent = value;
    }

    /// <summary>The parking root "ObjectPool", made on first use at the scene root and kept across scene loads.</summary>
    public static Transform ObjectPoolParent
    {
        get
        {
            if (s_objectPoolParent is null || s_objectPoolParent.IsDestroyed)
            {
                var root = new SceneObject("ObjectPool");
                EngineObject.DontDestroyOnLoad(root);
                s_objectPoolParent = root.Transform;
            }
            return s_objectPoolParent;
        }
    }

    /// <summary>Live objects handed out, by name and instance id.</summary>
    public static Dictionary<string, Dictionary<int, SceneObject>> GetCreateObjectPool() => createObjectPools;

    /// <summary>Parked objects, by name and instance id.</summary>
    public static Dictionary<string, Dictionary<int, SceneObject>> GetRecycleObjectPool() => recycleObjectPools;

    /// <summary>A new object from the built-in resources template of that name.</summary>
    public static SceneObject? CreateObject(string name, Transform? parent, bool isSetActive) =>
        GetNewObject(true, name, null, parent, isSetActive);

    /// <summary>A new copy of <paramref name="template"/>.</summary>
    public static SceneObject? CreateObject(SceneObject template, Transform? parent, bool isSetActive) =>
        GetNewObject(true, string.Empty, template, parent, isSetActive);

    /// <summary>A parked object of that name when there is one, else a new one from the built-in resources.</summary>
    public static SceneObject? CreateObjectByPool(string name, Transform? parent, bool isSetActive) =>
        GetNewObject(false, name, null, parent, isSetActive);

    /// <summary>A parked object of the template's name when there is one, else a new copy.</summary>
    public static SceneObject? CreateObjectByPool(SceneObject template, Transform? parent, bool isSetActive) =>
        GetNewObject(false, string.Empty, template, parent, isSetActive);

    /// <summary>True when either map holds an object under the name; an empty name is an error.</summary>
    public static bool IsObjectExist(string objectName)
    {
        if (string.IsNullOrEmpty(objectName))
        {
            Log.Error("IsObjectExist: the object name is empty");
            return false;
        }
        return (createObjectPools.TryGetValue(objectName, out var live) && live.Count > 0)
            || (recycleObjectPools.TryGetValue(objectName, out var parked) && parked.Count > 0);
    }

    /// <summary>True when either map holds an object under <paramref name="go"/>'s name.</summary>
    public static bool IsObjectExist(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return IsObjectExist(go.Name);
    }

    /// <summary>Parks <paramref name="go"/>: deactivated, or kept active at (9000, 9000, 9000).</summary>
    public static void DestroyObjectByPool(SceneObject? go, bool isSetInactive)
    {
        if (go is null)
        {
            return;
        }
        var name = go.Name.Replace(CloneSuffix, string.Empty, StringComparison.Ordinal);
        if (!recycleObjectPools.TryGetValue(name, out var parked))
        {
            parked = [];
            recycleObjectPools[name] = parked;
        }
        if (parked.ContainsKey(go.InstanceId))
        {
            Log.Error("DestroyObjectByPool: the object is parked already: " + go);
            return;
        }
        parked[go.InstanceId] = go;
        if (isSetInactive)
        {
            go.SetActive(false);
        }
        else
        {
            go.Transform.Position = s_OutOfScreenRange;
        }
        go.Name = name;
        go.Transform.SetParent(ObjectPoolParent);
        if (createObjectPools.TryGetValue(name, out var live) && live.Remove(go.InstanceId))
        {
            return;
        }
        Log.Error("DestroyObjectByPool: " + name + " was not handed out by the pool and cannot be recycled");
    }

    /// <summary>Parks <paramref name="go"/> deactivated; the delay is not used.</summary>
#pragma warning disable IDE0060 // the delay is part of the scripts' call shape and is not used
    public static void DestroyObjectByPool(SceneObject? go, float time) => DestroyObjectByPool(go, true);
#pragma warning restore IDE0060

    /// <summary>Forgets <paramref name="go"/> as a live object and destroys it.</summary>
    public static void DestroyObjectRightNow(SceneObject? go)
    {
        if (go is null)
        {
            return;
        }
        var name = go.Name.Replace(CloneSuffix, string.Empty, StringComparison.Ordinal);
        if (createObjectPools.TryGetValue(name, out var live) && live.Remove(go.InstanceId) && live.Count == 0)
        {
            createObjectPools.Remove(name);
        }
        EngineObject.Destroy(go);
    }

    /// <summary>Drops names without live objects and forgets every parked object without destroying it.</summary>
    public static void CleanAllObjectInPool()
    {
        removeObjectList.Clear();
        foreach (var (name, live) in createObjectPools)
        {
            if (live.Count == 0)
            {
                removeObjectList.Add(name);
            }
        }
        foreach (var name in removeObjectList)
        {
            createObjectPools.Remove(name);
        }
        removeObjectList.Clear();
        foreach (var parked in recycleObjectPools.Values)
        {
            parked.Clear();
        }
        recycleObjectPools.Clear();
    }

    /// <summary>Destroys every parked object of the name and forgets the name when nothing of it is live.</summary>
    public static void CleanPoolByPoolName(string name)
    {
        Log.Info("CleanPool :" + name);
        if (recycleObjectPools.Remove(name, out var parked))
        {
            objIDs.Clear();
            objIDs.AddRange(parked.Keys);
            foreach (var id in objIDs)
            {
                EngineObject.Destroy(parked[id]);
            }
            objIDs.Clear();
        }
        if (createObjectPools.TryGetValue(name, out var live) && live.Count == 0)
        {
            createObjectPools.Remove(name);
        }
    }

    private static SceneObject? GetNewObject(bool isAlwaysNew, string objName, SceneObject? template, Transform? parent, bool isSetActive)
    {
        var name = string.IsNullOrEmpty(objName) ? template?.Name ?? string.Empty : objName;
        SceneObject? result = null;
        if (isAlwaysNew || !IsObjectExist(name))
        {
            if (template is not null && string.IsNullOrEmpty(objName))
            {
                result = InstantiateNamed(template, parent);
            }
            else if (template is null && !string.IsNullOrEmpty(objName))
            {
                result = InstantiateResource(objName, parent);
            }
        }
        else if (recycleObjectPools.TryGetValue(name, out var parked) && parked.Count > 0)
        {
            var (id, go) = parked.First();
            parked.Remove(id);
            if (parked.Count == 0)
            {
                recycleObjectPools.Remove(name);
            }
            result = go;
        }
        else
        {
            result = template is not null ? InstantiateNamed(template, parent) : InstantiateResource(name, parent);
        }
        if (result is null)
        {
            Log.Error("GetNewObject: cannot load the object " + name);
            return null;
        }
        if (!createObjectPools.TryGetValue(name, out var live))
        {
            live = [];
            createObjectPools[name] = live;
        }
        live[result.InstanceId] = result;
        if (isSetActive)
        {
            result.SetActive(true);
        }
        result.Transform.SetParent(parent);
        return result;
    }

    private static SceneObject InstantiateNamed(SceneObject template, Transform? parent)
    {
        var copy = EngineObject.Instantiate(template, parent);
        copy.Name = template.Name;
        return copy;
    }

    private static SceneObject InstantiateResource(string name, Transform? parent)
    {
        var asset = Resources.Load<TemplateAsset>(name)
            ?? throw new InvalidOperationException($"the built-in resources have no template \"{name}\"");
        var copy = asset.Instantiate(parent);
        copy.Name = name;
        return copy;
    }
}
