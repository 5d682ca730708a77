using Quorvel.Engine.Scenes;
using Stravane;

/// <summary>
/// Base of every manager and view: the facade, cached manager lookups that ask the facade again
/// once the cached manager was destroyed, and view message registration.
/// </summary>
public class Base : Behaviour
{
    private AppFacade? m_Facade;
    private LuaManager? m_LuaMgr;
    private ResourceManager? m_ResMgr;
    private NetworkManager? m_NetMgr;
    private SoundManager? m_SoundMgr;
    private TimerManager? m_TimerMgr;
    private ThreadManager? m_ThreadMgr;
    private ObjectPoolManager? m_ObjectPoolMgr;
    private SDKManager? m_SDKMgr;

    protected AppFacade facade => m_Facade ??= AppFacade.Instance;

    protected LuaManager? LuaManager => Lookup(ref m_LuaMgr, ManagerName.Lua);

    protected ResourceManager? ResManager => Lookup(ref m_ResMgr, ManagerName.Resource);

    protected NetworkManager? NetManager => Lookup(ref m_NetMgr, ManagerName.Network);

    protected SoundManager? SoundManager => Lookup(ref m_SoundMgr, ManagerName.Sound);

    protected TimerManager? TimerManager => Lookup(ref m_TimerMgr, ManagerName.Timer);

    protected ThreadManager? ThreadManager => Lookup(ref m_ThreadMgr, ManagerName.Thread);

    protected ObjectPoolManager? ObjPoolManager => Lookup(ref m_ObjectPoolMgr, ManagerName.ObjectPool);

    protected SDKManager? SDKManager => Lookup(ref m_SDKMgr, ManagerName.Sdk);

    /// <summary>Registers <paramref name="view"/> for the given message names.</summary>
    protected static void RegisterMessage(IView view, IEnumerable<string> messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        Controller.Instance.RegisterViewCommand(view, messages.ToArray());
    }

    /// <summary>Removes the given message names from <paramref name="view"/>'s list.</summary>
    protected static void RemoveMessage(IView view, IEnumerable<string> messages)
    {
        ArgumentNullException.ThrowIfNull(messages);
        Controller.Instance.RemoveViewCommand(view, messages.ToArray());
    }

    private T? Lookup<T>(ref T? cache, string name)
        where T : Behaviour
    {
        if (!EngineObject.IsAlive(cache))
        {
            cache = facade.GetManager<T>(name);
        }
        return cache;
    }
}
