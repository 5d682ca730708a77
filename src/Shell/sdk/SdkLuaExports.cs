using Quorvel.Lua.Binding;

// The SDK bridge's classes the scripts see. GameManager is listed here because its script-facing
// operations so far are the SDK ones; the rest of the manager joins the same binding.
[assembly: LuaExport(typeof(Stravane.SDKManager))]
[assembly: LuaExport(typeof(Stravane.GameManager))]
[assembly: LuaExport(typeof(IAPHelper))]
[assembly: LuaExport(typeof(NotificationScheduler))]
[assembly: LuaExport(typeof(IOSNativeCode))]
