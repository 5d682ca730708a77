using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Lua;

namespace Stravane;

/// <summary>Helpers that exist only for the scripts: manager lookups, delegates from Lua functions, callbacks with data.</summary>
public static class LuaHelper
{
    /// <summary>The type of that full name in the shell's own code, or null.</summary>
    public static Type? GetType(string classname) =>
        string.IsNullOrEmpty(classname) ? null : typeof(LuaHelper).Assembly.GetType(classname, throwOnError: false);

    /// <summary>The panel manager registered with the facade.</summary>
    public static PanelManager? GetPanelManager() => Find<PanelManager>(ManagerName.Panel);

    /// <summary>The resource manager registered with the facade.</summary>
    public static ResourceManager? GetResManager() => Find<ResourceManager>(ManagerName.Resource);

    /// <summary>The network manager registered with the facade.</summary>
    public static NetworkManager? GetNetManager() => Find<NetworkManager>(ManagerName.Network);

    /// <summary>The sound manager registered with the facade.</summary>
    public static SoundManager? GetSoundManager() => Find<SoundManager>(ManagerName.Sound);

    /// <summary>The HTTP manager registered with the facade.</summary>
    public static HttpManager? GetHttpManager() => Find<HttpManager>(ManagerName.Http);

    /// <summary>The game manager, or null.</summary>
    public static GameManager? GetGameManager() => Find<GameManager>(ManagerName.Game);

    /// <summary>An action that calls <paramref name="func"/> with no arguments.</summary>
    public static Action Action(LuaFunction func)
    {
        ArgumentNullException.ThrowIfNull(func);
        return Quorvel.Lua.Binding.LuaDelegates.Create<Action>(func);
    }

    /// <summary>A UI toolkit handler that calls <paramref name="func"/> with the scene object.</summary>
    public static Action<SceneObject> VoidDelegate(LuaFunction func)
    {
        ArgumentNullException.ThrowIfNull(func);
        return Quorvel.Lua.Binding.LuaDelegates.Create<Action<SceneObject>>(func);
    }

    /// <summary>Calls <paramref name="func"/> with a byte buffer over <paramref name="data"/> when present, then logs the length.</summary>
    public static void OnCallLuaFunc(byte[]? data, LuaFunction? func)
    {
        var length = data?.Length ?? 0;
        if (func is not null)
        {
            func.Call(new ByteBuffer(data));
        }
        Log.Warning("OnCallLuaFunc length:>>" + length);
    }

    /// <summary>Logs <paramref name="data"/> and its length, then calls <paramref name="func"/> with it when present.</summary>
    public static void OnJsonCallFunc(string? data, LuaFunction? func)
    {
        Log.Warning("OnJsonCallback data:>>" + data + " lenght:>>" + (data?.Length ?? 0));
        func?.Call(data);
    }

    /// <summary>A float tween from <paramref name="start"/> to <paramref name="end"/> over <paramref name="duration"/> seconds that calls <paramref name="setter"/> with every value.</summary>
    public static Quorvel.Platform.Tween.FloatTween TweenTo(float start, float end, float duration, LuaFunction setter) =>
        LuaTween.Start(start, end, duration, setter);

    private static T? Find<T>(string name) where T : class => AppFacade.Existing?.GetManager<T>(name);
}
