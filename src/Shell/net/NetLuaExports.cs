using Quorvel.Lua.Binding;

// The networking classes the scripts see.
[assembly: LuaExport(typeof(Stravane.ByteBuffer))]
[assembly: LuaExport(typeof(Stravane.NetworkManager))]
