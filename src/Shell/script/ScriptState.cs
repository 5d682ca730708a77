using Stravane;

/// <summary>One world's values behind the script host's static names (the logger switch, the system facts, the dragged items, the script file cache, the clock).</summary>
internal sealed class ScriptState
{
    /// <summary>The current world's.</summary>
    public static ScriptState Current => ShellContext.Current.Get(Create);

    public static readonly Func<ShellContext, ScriptState> Create = static _ => new ScriptState();

    public bool EnableStreamWriter;
    public readonly List<KeyValuePair<string, List<SystemInfoEntry>>> systemInfos = [];
    public bool isInit;
    public TimeProvider Clock = TimeProvider.System;
    public List<DragDropItem> draggedItems = [];
    public readonly Dictionary<string, byte[]> luaDatas = [];
}
