namespace Stravane;

/// <summary>Initial values of <c>LuaPathSettings</c> that do not derive from the engine's folders.</summary>
public sealed record LuaPathSettingsValues
{
    /// <summary>Folder of the binding runtime's own Lua sources, below the framework root.</summary>
    public required string RuntimeLuaFolder { get; init; }

    public required string osDir { get; init; }
    public required bool openLuaSocket { get; init; }
    public required bool openLuaDebugger { get; init; }
}
