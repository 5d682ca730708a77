using Quorvel.Engine.Scenes;
using Quorvel.Lua;
using Quorvel.UI.Events;

namespace Stravane;

public sealed partial class Util
{
    /// <summary>Adds a click handler that calls <paramref name="luafuc"/> without arguments; handlers accumulate.</summary>
    public static void AddClick(SceneObject? go, LuaFunction luafuc)
    {
        ArgumentNullException.ThrowIfNull(luafuc);
        if (go is null || !EngineObject.IsAlive(go))
        {
            return;
        }
        UIEventListener.Get(go).OnClick += _ => luafuc.Call();
    }

    /// <inheritdoc cref="AddClick(SceneObject?, LuaFunction)"/>
    public static void AddClick(Transform? go, LuaFunction luafuc) => AddClick(go?.SceneObject, luafuc);
}
