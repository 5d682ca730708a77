using Quorvel.Benchmarks.Lua;
using Quorvel.Lua.Binding;

[assembly: LuaExport(typeof(BenchTarget))]
[assembly: LuaExport(typeof(BenchProperties))]
