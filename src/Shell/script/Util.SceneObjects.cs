using Quorvel.Engine.Scenes;

namespace Stravane;

public sealed partial class Util
{
    /// <summary>The descendant at the relative path <paramref name="subnode"/> ("a/b") below <paramref name="go"/>, or null.</summary>
    public static SceneObject? Child(SceneObject? go, string subnode) => Child(go?.Transform, subnode);

    /// <inheritdoc cref="Child(SceneObject?, string)"/>
    public static SceneObject? Child(Transform? go, string subnode)
    {
        if (go is null || !EngineObject.IsAlive(go))
        {
            return null;
        }
        return go.Find(subnode)?.SceneObject;
    }

    /// <summary>The object at <paramref name="subnode"/> below <paramref name="go"/>'s parent (a sibling or its descendant), or null.</summary>
    public static SceneObject? Peer(SceneObject? go, string subnode) => Peer(go?.Transform, subnode);

    /// <inheritdoc cref="Peer(SceneObject?, string)"/>
    public static SceneObject? Peer(Transform? go, string subnode)
    {
        if (go is null || !EngineObject.IsAlive(go))
        {
            return null;
        }
        return Child(go.Parent, subnode);
    }

    /// <summary>The <typeparamref name="T"/> on the object at <paramref name="subnode"/> below <paramref name="go"/>, or null.</summary>
    public static T? Get<T>(SceneObject? go, string subnode)
        where T : class => Child(go, subnode)?.GetComponent<T>();

    /// <inheritdoc cref="Get{T}(SceneObject?, string)"/>
    public static T? Get<T>(Transform? go, string subnode)
        where T : class => Child(go, subnode)?.GetComponent<T>();

    /// <summary>Replaces every <typeparamref name="T"/> on <paramref name="go"/> with one new one; null when <paramref name="go"/> is null.</summary>
    public static T? Add<T>(SceneObject? go)
        where T : Component, new()
    {
        if (go is null || !EngineObject.IsAlive(go))
        {
            return null;
        }
        // Immediate, so the new component is the only one as soon as this returns.
        foreach (var old in go.GetComponents<T>())
        {
            EngineObject.DestroyImmediate(old);
        }
        return go.AddComponent<T>();
    }

    /// <inheritdoc cref="Add{T}(SceneObject?)"/>
    public static T? Add<T>(Transform? go)
        where T : Component, new() => Add<T>(go?.SceneObject);

    /// <summary>Destroys every child of <paramref name="go"/>, from the last to the first.</summary>
    public static void ClearChild(SceneObject? go) => ClearChild(go?.Transform);

    /// <inheritdoc cref="ClearChild(SceneObject?)"/>
    public static void ClearChild(Transform? go)
    {
        if (go is null || !EngineObject.IsAlive(go))
        {
            return;
        }
        for (var i = go.ChildCount - 1; i >= 0; i--)
        {
            EngineObject.Destroy(go.GetChild(i).SceneObject);
        }
    }
}
