using System.Numerics;

namespace Quorvel.Engine.Scenes;

public sealed partial class Transform
{
    // Most objects are leaves, so the list is made with the first child; until then ChildList
    // is a shared empty list that nothing writes to (additions go through AddChild).
    private static readonly List<Transform> s_noChildren = [];

    private List<Transform>? _children;
    private Transform? _parent;

    /// <summary>The parent transform, or null at the scene root.</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The top-most ancestor (this transform when it is a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }
            return t;
        }
    }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => ChildList.Count;

    internal List<Transform> ChildList => _children ?? s_noChildren;

    /// <summary>The direct child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index) => ChildList[index];

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the root). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept;
    /// otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent))
        {
            return;
        }
        if (SceneObject.IsTemplate)
        {
            throw new InvalidOperationException($"\"{Name}\" is a template; instantiate it instead of moving it.");
        }
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"\"{parent.Name}\" is below \"{Name}\"; a transform cannot become its own descendant.");
        }
        if (parent is not null && !ReferenceEquals(parent.Host, Host))
        {
            throw new InvalidOperationException("A transform can only be parented within its own world.");
        }
        Vector3 worldPosition = default, worldScale = default;
        Quaternion worldRotation = default;
        if (worldPositionStays)
        {
            worldPosition = Position;
            worldRotation = Rotation;
            worldScale = LossyScale;
        }
        if (_parent is null)
        {
            Host.Scenes.RootList.Remove(SceneObject);
        }
        else
        {
            _parent.ChildList.Remove(this);
        }
        _parent = parent;
        if (parent is null)
        {
            Host.Scenes.RootList.Add(SceneObject);
        }
        else
        {
            parent.AddChild(this);
            SceneObject.SurvivesSceneLoads = false;
        }
        MarkWorldDirty();
        if (worldPositionStays)
        {
            ApplyWorldValues(worldPosition, worldRotation, worldScale);
        }
        Changed?.Invoke(this);
        SceneObject.UpdateActiveInHierarchy(parent is null ? !SceneObject.IsTemplate : parent.SceneObject.ActiveInHierarchy);
    }

    /// <summary>Links a newly created transform under <paramref name="parent"/> (content building, no events).</summary>
    internal void AttachToParent(Transform parent)
    {
        _parent = parent;
        parent.AddChild(this);
        MarkWorldDirty();
    }

    /// <summary>True when this transform is <paramref name="ancestor"/> or below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, ancestor))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The descendant at the relative path <paramref name="path"/> ("a/b/c", names of direct
    /// children at each step, first match wins), or null. Inactive objects are found too.
    /// </summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        var start = 0;
        while (start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }
            var segment = path.AsSpan(start, end - start);
            if (segment.Length > 0)
            {
                current = current.FindDirectChild(segment);
                if (current is null)
                {
                    return null;
                }
            }
            start = end + 1;
        }
        return current;
    }

    private Transform? FindDirectChild(ReadOnlySpan<char> name)
    {
        foreach (var child in ChildList)
        {
            if (name.SequenceEqual(child.Name) && !child.IsDestroyed)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Index of this transform among its siblings (roots count among the scene's roots).</summary>
    public int GetSiblingIndex() => _parent is null ? Host.Scenes.RootList.IndexOf(SceneObject) : _parent.ChildList.IndexOf(this);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            var roots = Host.Scenes.RootList;
            roots.Remove(SceneObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), SceneObject);
        }
        else
        {
            var siblings = _parent.ChildList;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        }
        Changed?.Invoke(this);
    }

    /// <summary>Moves this transform before all its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this transform after all its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Detaches every child to the scene root, keeping world values.</summary>
    public void DetachChildren()
    {
        var children = ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].SetParent(null, true);
        }
    }

    private void AddChild(Transform child) => (_children ??= []).Add(child);
}
