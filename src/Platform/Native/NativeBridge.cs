namespace Quorvel.Platform.Native;

/// <summary>
/// The door to the native layer: classes are opened by full name. A class the native layer
/// does not have yields null, so callers skip the call or fall back to a default answer.
/// </summary>
public sealed class NativeBridge
{
    private readonly Dictionary<string, NativeClassDefinition> _classes = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    /// <summary>
    /// The current world's native layer, or null when it has none (every class is then
    /// unavailable). The application sets it when the world starts.
    /// </summary>
    public static NativeBridge? Current
    {
        get => Quorvel.Engine.Hosting.EngineHost.CurrentOrNull?.Services.Get<NativeBridge>();
        set => Quorvel.Engine.Hosting.EngineHost.Current.Services.Set(value);
    }

    /// <summary>
    /// A bridge whose calls go into <paramref name="journal"/>, when one is given (tests read it);
    /// without one nothing is recorded, so a running app keeps no copy of its calls.
    /// </summary>
    public NativeBridge(NativeCallJournal? journal = null) => Journal = journal;

    /// <summary>Every call made through this bridge, in order, when the bridge was given a journal.</summary>
    public NativeCallJournal? Journal { get; }

    /// <summary>Makes a class available under its name; a later registration replaces an earlier one.</summary>
    public void Register(NativeClassDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        lock (_lock) _classes[definition.Name] = definition;
    }

    /// <summary>Creates an object handle whose calls go into this bridge's journal, if it has one.</summary>
    public NativeObject CreateObject(string className, NativeMethodTable methods) =>
        new(className, methods, Journal);

    /// <summary>Opens a class by its full name; null (and a warning) when the native layer does not have it.</summary>
    public NativeClass? OpenClass(string className)
    {
        NativeClassDefinition? definition;
        lock (_lock) _classes.TryGetValue(className ?? "", out definition);
        if (definition is null)
        {
            PlatformLog.Warning($"native class {className} is not available");
            return null;
        }
        return new NativeClass(definition, Journal);
    }

    /// <summary>Opens a class through <see cref="Current"/>; null when there is no native layer or no such class.</summary>
    public static NativeClass? Open(string className)
    {
        var bridge = Current;
        if (bridge is null)
        {
            PlatformLog.Warning($"no native layer: class {className} is not available");
            return null;
        }
        return bridge.OpenClass(className);
    }
}
