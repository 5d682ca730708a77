using Quorvel.Engine.Scenes;

namespace Stravane;

public partial class LuaManager
{
    /// <summary>Destroys every direct child of <paramref name="go"/> (at the end of the frame, so the indices stay valid).</summary>
    public static void DeleteAllChildrenInTransform(SceneObject? go)
    {
        var transform = go?.Transform;
        if (transform is null)
        {
            return;
        }
        var count = transform.ChildCount;
        for (var i = 0; i < count; i++)
        {
            Destroy(transform.GetChild(i).SceneObject);
        }
    }

    /// <summary>Destroys <paramref name="go"/> at the end of the frame.</summary>
    public static void DestroyWithObject(SceneObject? go) => Destroy(go);

    /// <summary>The active scene object of that name or path, or null.</summary>
    public static SceneObject? FindByNameInObject(string name) => SceneObject.Find(name);
}
