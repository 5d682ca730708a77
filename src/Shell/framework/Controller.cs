namespace Stravane;

/// <summary>
/// The command map and the view map under one lock. Commands and views run after the lock is
/// released, so they may send further messages or change registrations. Each message gets a new
/// command from the factory registered for its name (no reflection per message).
/// </summary>
public class Controller : IController
{

    protected readonly object m_syncRoot;
    protected IDictionary<string, Func<ICommand?>> m_commandMap = null!;
    protected IDictionary<IView, List<string>> m_viewCmdMap = null!;

    protected Controller()
    {
        m_syncRoot = new object();
#pragma warning disable CA2214 // the maps are created by the overridable initialiser on purpose
        InitializeController();
#pragma warning restore CA2214
    }

    /// <summary>The current world's controller, created on first use.</summary>
    public static IController Instance
    {
        get
        {
            var slot = InstanceSlot<IController>.OfCurrentWorld;
            if (slot.Value is { } existing)
            {
                return existing;
            }
            lock (slot)
            {
                return slot.Value ??= new Controller();
            }
        }
    }

    /// <summary>Forgets the world's controller; the next <see cref="Instance"/> creates a new, empty one.</summary>
    public static void ClearInstance() => InstanceSlot<IController>.OfCurrentWorld.Value = null;

    protected virtual void InitializeController()
    {
        m_commandMap = new Dictionary<string, Func<ICommand?>>();
        m_viewCmdMap = new Dictionary<IView, List<string>>();
    }

    public virtual void ExecuteCommand(IMessage note)
    {
        ArgumentNullException.ThrowIfNull(note);
        Func<ICommand?>? factory = null;
        List<IView>? views = null;
        lock (m_syncRoot)
        {
            if (!m_commandMap.TryGetValue(note.Name, out factory))
            {
                foreach (var (view, names) in m_viewCmdMap)
                {
                    if (names.Contains(note.Name))
                    {
                        (views ??= []).Add(view);
                    }
                }
            }
        }

        factory?.Invoke()?.Execute(note);
        if (views is not null)
        {
            foreach (var view in views)
            {
                view.OnMessage(note);
            }
        }
    }

    /// <summary>Registers a command type; its constructor is compiled into a factory once, here. A type that is no command runs nothing.</summary>
    public virtual void RegisterCommand(string commandName, Type commandType)
    {
        ArgumentNullException.ThrowIfNull(commandType);
        RegisterCommand(commandName, FactoryOf(commandType));
    }

    /// <summary>Registers the factory that makes a new command for each message of that name.</summary>
    public virtual void RegisterCommand(string commandName, Func<ICommand?> factory)
    {
        ArgumentNullException.ThrowIfNull(commandName);
        ArgumentNullException.ThrowIfNull(factory);
        lock (m_syncRoot)
        {
            m_commandMap[commandName] = factory;
        }
    }

    private static Func<ICommand?> FactoryOf(Type commandType)
    {
        if (!typeof(ICommand).IsAssignableFrom(commandType) || commandType.IsAbstract || commandType.GetConstructor(Type.EmptyTypes) is null)
        {
            return static () => null;
        }
        var create = System.Linq.Expressions.Expression.New(commandType);
        return System.Linq.Expressions.Expression.Lambda<Func<ICommand?>>(create).Compile();
    }

    public virtual void RegisterViewCommand(IView view, string[] commandNames)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(commandNames);
        lock (m_syncRoot)
        {
            // Each name is held once, also when one array repeats it, so a later removal of the
            // name really stops the view receiving it.
            if (!m_viewCmdMap.TryGetValue(view, out var names))
            {
                names = new List<string>(commandNames.Length);
                m_viewCmdMap[view] = names;
            }
            foreach (var name in commandNames)
            {
                if (!names.Contains(name))
                {
                    names.Add(name);
                }
            }
        }
    }

    public virtual bool HasCommand(string commandName)
    {
        lock (m_syncRoot)
        {
            return m_commandMap.ContainsKey(commandName);
        }
    }

    public virtual void RemoveCommand(string commandName)
    {
        lock (m_syncRoot)
        {
            m_commandMap.Remove(commandName);
        }
    }

    public virtual void RemoveViewCommand(IView view, string[] commandNames)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(commandNames);
        lock (m_syncRoot)
        {
            // The view keeps its entry even when its list becomes empty.
            if (m_viewCmdMap.TryGetValue(view, out var names))
            {
                foreach (var name in commandNames)
                {
                    names.Remove(name);
                }
            }
        }
    }
}
