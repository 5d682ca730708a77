using Quorvel.Lua.Binding;
using Quorvel.Lua.Tests.Binding;

// The types the binding tests export, one line each.
[assembly: LuaExport(typeof(Counter))]
[assembly: LuaExport(typeof(LoudCounter))]
[assembly: LuaExport(typeof(Calculator))]
[assembly: LuaExport(typeof(Stravane.Sample))]
[assembly: LuaExport(typeof(Stravane.UnityLikeObject))]
[assembly: LuaExport(typeof(Stravane.Sample.Kind))]
[assembly: LuaExport(typeof(Registry))]
[assembly: LuaExport(typeof(Registry.Mode))]
[assembly: LuaDelegate(typeof(Stravane.LoadCallBack))]
[assembly: LuaDelegate(typeof(Stravane.CallBack_string))]
[assembly: LuaDelegate(typeof(Action))]
[assembly: LuaDelegate(typeof(Func<int, string, bool>))]
