using Quorvel.Lua.Binding;

// The resource, panel, audio, timer and script-behaviour classes the scripts see (their
// delegate types are listed in script/LuaExports.cs).
[assembly: LuaExport(typeof(Stravane.LuaBehaviour))]
[assembly: LuaExport(typeof(DragDropItem))]
[assembly: LuaExport(typeof(Stravane.ResourceManager))]
[assembly: LuaExport(typeof(Stravane.PanelManager))]
[assembly: LuaExport(typeof(Stravane.SoundManager))]
[assembly: LuaExport(typeof(Stravane.TimerManager))]
[assembly: LuaExport(typeof(Stravane.ThreadManager))]
