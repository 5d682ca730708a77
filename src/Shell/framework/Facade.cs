using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;

namespace Stravane;

/// <summary>
/// The manager registry, command registration and message sending. Managers are behaviours on
/// the persistent host object "GameManager", found by name.
/// </summary>
public partial class Facade
{
    /// <summary>Name of the persistent host object that carries the managers.</summary>
    public const string HostObjectName = "GameManager";

    // The world's, shared by every facade the world makes: a behaviour that cached an earlier
    // facade still finds the managers registered through the new one.
    private readonly FacadeState _world = FacadeState.Current;

    protected SceneObject? m_GameManager
    {
        get => _world.GameManager;
        set => _world.GameManager = value;
    }

    protected Dictionary<string, object> m_Managers => _world.Managers;

    protected IController? m_controller;

    protected Facade()
    {
#pragma warning disable CA2214 // subclasses register their commands in the overridable initialiser on purpose
        InitFramework();
#pragma warning restore CA2214
    }

    /// <summary>The host object, looked up again when the cached one is missing or destroyed.</summary>
    public SceneObject? AppGameManager
    {
        get
        {
            if (!EngineObject.IsAlive(m_GameManager))
            {
                m_GameManager = SceneObject.Find(HostObjectName);
            }
            return m_GameManager;
        }
    }

    private IController Controller => m_controller ?? throw new InvalidOperationException("the facade has no controller");

    protected virtual void InitFramework()
    {
        if (m_controller is not null)
        {
            return;
        }
        m_controller = Stravane.Controller.Instance;
        m_GameManager = null;
        m_Managers.Clear();
    }

    public virtual void RegisterCommand(string commandName, Type commandType) => Controller.RegisterCommand(commandName, commandType);

    /// <summary>Registers the factory that makes a new command for each message of that name.</summary>
    public virtual void RegisterCommand(string commandName, Func<ICommand?> factory) => Controller.RegisterCommand(commandName, factory);

    public virtual void RemoveCommand(string commandName) => Controller.RemoveCommand(commandName);

    public virtual bool HasCommand(string commandName) => Controller.HasCommand(commandName);

    public void RegisterMultiCommand(Type commandType, params string[] commandNames)
    {
        ArgumentNullException.ThrowIfNull(commandNames);
        foreach (var name in commandNames)
        {
            RegisterCommand(name, commandType);
        }
    }

    public void RemoveMultiCommand(params string[] commandNames)
    {
        ArgumentNullException.ThrowIfNull(commandNames);
        foreach (var name in commandNames)
        {
            RemoveCommand(name);
        }
    }

    /// <summary>Executes the message now: its command if one is registered, else its views.</summary>
    public void SendMessageCommand(string message, object? body = null)
    {
        Controller.ExecuteCommand(new Message(message, body));
    }

    /// <summary>Executes a ready message (one the sender may reuse once this returns).</summary>
    public void SendMessageCommand(IMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Controller.ExecuteCommand(message);
    }

    /// <summary>The same with a message that carries a retry or continue action.</summary>
    public void SendMessageCommand(string message, object? body, Action? callback)
    {
        Controller.ExecuteCommand(new CallbackMessage(message, body, callback));
    }
}
