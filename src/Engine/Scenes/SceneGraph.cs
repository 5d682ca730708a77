namespace Quorvel.Engine.Scenes;

/// <summary>The root objects of a world and the global lookups over them.</summary>
public sealed class SceneGraph
{
    internal List<SceneObject> RootList { get; } = [];

    /// <summary>The root objects in sibling order.</summary>
    public IReadOnlyList<SceneObject> Roots => RootList;

    /// <summary>
    /// Finds an active object: by a path with "/" (names from a root down; a leading "/" is
    /// allowed), otherwise by name anywhere, depth first in sibling order.
    /// </summary>
    public SceneObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        if (nameOrPath.Contains('/', StringComparison.Ordinal))
        {
            return FindByPath(nameOrPath.TrimStart('/'));
        }
        foreach (var root in RootList)
        {
            var found = FindActiveByName(root, nameOrPath);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private SceneObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in RootList)
        {
            if (root.Name != rootName || root.IsDestroyed)
            {
                continue;
            }
            var target = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
            if (target is not null && target.SceneObject.ActiveInHierarchy)
            {
                return target.SceneObject;
            }
        }
        return null;
    }

    private static SceneObject? FindActiveByName(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return null;
        }
        if (obj.Name == name)
        {
            return obj;
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindActiveByName(children[i].SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Visits every object of the world, parents before children (for rare whole-world events).</summary>
    internal void CollectAll(List<SceneObject> results)
    {
        foreach (var root in RootList)
        {
            Collect(root, results);
        }
    }

    private static void Collect(SceneObject obj, List<SceneObject> results)
    {
        results.Add(obj);
        foreach (var child in obj.Transform.ChildList)
        {
            Collect(child.SceneObject, results);
        }
    }
}
