using Quorvel.Engine.Hosting;

namespace Stravane;

/// <summary>
/// One world's shell: the build settings it runs with and the state of every shell subsystem
/// (server state, framework switches, managers, pools, queues). The shell's static names that
/// scripts use forward to the current world's context, so two worlds in one process never share
/// them. A subsystem keeps its state in a class of its own folder and reaches it with <see cref="Get{T}"/>.
/// </summary>
public sealed class ShellContext : IDisposable
{
    private readonly WorldServices _states = new();

    private ShellContext(EngineHost host, BuildSettings settings)
    {
        Host = host;
        Settings = settings;
    }

    /// <summary>The world this context belongs to.</summary>
    public EngineHost Host { get; }

    /// <summary>The build settings of this world.</summary>
    public BuildSettings Settings { get; }

    /// <summary>The current world's context, made on first use with the process's build settings; throws when no world is running.</summary>
    public static ShellContext Current => Of(EngineHost.Current);

    /// <summary>The current world's context if it has one, without making it.</summary>
    public static ShellContext? CurrentOrNull => EngineHost.CurrentOrNull?.Services.Get<ShellContext>();

    /// <summary>The context of <paramref name="host"/>, made on first use with the process's build settings.</summary>
    public static ShellContext Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Get<ShellContext>() ?? host.Services.GetOrCreate(() => new ShellContext(host, BuildSettings.OfProcess));
    }

    /// <summary>Gives <paramref name="host"/> a context running with <paramref name="settings"/>; before anything of the shell has used the world.</summary>
    public static ShellContext Create(EngineHost host, BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        if (host.Services.Get<ShellContext>() is not null)
        {
            throw new InvalidOperationException("the world already has a shell context; give it its settings before the shell first uses it");
        }
        var context = new ShellContext(host, settings);
        host.Services.Set(context);
        return context;
    }

    /// <summary>The state of type <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T Get<T>(Func<ShellContext, T> create) where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        return _states.Get<T>() ?? _states.GetOrCreate(() => create(this));
    }

    /// <summary>Ends the states that hold resources (connections, threads).</summary>
    public void Dispose() => _states.Dispose();
}
