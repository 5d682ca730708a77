namespace Stravane;

/// <summary>A world's one instance of <typeparamref name="T"/> (a facade, a manager, a page), kept in its <see cref="ShellContext"/>.</summary>
public sealed class InstanceSlot<T> where T : class
{
    private volatile T? _value;

    /// <summary>The instance, or null while there is none.</summary>
    public T? Value
    {
        get => _value;
        set => _value = value;
    }

    /// <summary>The current world's slot of <typeparamref name="T"/>; throws when no world is running.</summary>
    public static InstanceSlot<T> OfCurrentWorld => ShellContext.Current.Get(static _ => new InstanceSlot<T>());

    /// <summary>The instance of the current world, or null when it has none or no world is running.</summary>
    public static T? CurrentOrNull =>
        Quorvel.Engine.Hosting.EngineHost.CurrentOrNull is { } host ? ShellContext.Of(host).Get(static _ => new InstanceSlot<T>()).Value : null;
}
