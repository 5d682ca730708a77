using Quorvel.Engine.Scenes;
using Quorvel.Lua.Binding;
using Stravane;

// The classes scripts see, one line each (the binding generator emits their glue at compile
// time). Framework classes sit under "Stravane", Global.ServerType under "Global", the rest are
// globals. The network and SDK classes are listed beside them (net/NetLuaExports.cs, sdk/SdkLuaExports.cs).
[assembly: LuaExport(typeof(LuaManager))]
[assembly: LuaExport(typeof(Util))]
[assembly: LuaExport(typeof(LuaHelper))]
[assembly: LuaExport(typeof(GameLogger))]
[assembly: LuaExport(typeof(AppConst))]
[assembly: LuaExport(typeof(AppConfig))]
[assembly: LuaExport(typeof(Base))]
[assembly: LuaExport(typeof(Manager))]
[assembly: LuaExport(typeof(Global))]
[assembly: LuaExport(typeof(Global.ServerType))]
[assembly: LuaExport(typeof(DataDecode))]
[assembly: LuaExport(typeof(Thirdparty))]
[assembly: LuaExport(typeof(SceneObject), Name = "GameObject")]

// Delegate types scripts create from Lua functions.
[assembly: LuaDelegate(typeof(LoadCallBack))]
[assembly: LuaDelegate(typeof(AssetBundleLoadCallBack))]
[assembly: LuaDelegate(typeof(WWWLoadCallBack))]
[assembly: LuaDelegate(typeof(CallBack_string))]
[assembly: LuaDelegate(typeof(FileExecuteHandle))]
[assembly: LuaDelegate(typeof(Action<NotiData>))]
[assembly: LuaDelegate(typeof(Action))]
[assembly: LuaDelegate(typeof(Action<SceneObject>))]
[assembly: LuaDelegate(typeof(Action<SceneObject, bool>))]
[assembly: LuaDelegate(typeof(Action<SceneObject, System.Numerics.Vector2>))]
[assembly: LuaDelegate(typeof(Action<SceneObject, SceneObject>))]
