using Quorvel.Engine.Scenes;
using Quorvel.Lua.Binding;
using Quorvel.Platform.Skeleton;
using Stravane;

// The one list of classes scripts see, one line each; the binding generator emits their glue at
// compile time. Framework classes sit under "Stravane", Global.ServerType under "Global", the
// rest are globals. Add a class here, in its subsystem's group, when scripts need it.

// Framework, script host and configuration.
[assembly: LuaExport(typeof(LuaManager))]
[assembly: LuaExport(typeof(Util))]
[assembly: LuaExport(typeof(LuaHelper))]
[assembly: LuaExport(typeof(GameLogger))]
[assembly: LuaExport(typeof(AppConst))]
[assembly: LuaExport(typeof(AppConfig))]
[assembly: LuaExport(typeof(Base))]
[assembly: LuaExport(typeof(Manager))]

[assembly: LuaExport(typeof(NotiData))]

// Resources, panels, audio, timers and script behaviours.
[assembly: LuaExport(typeof(LuaBehaviour))]
[assembly: LuaExport(typeof(DragDropItem))]
[assembly: LuaExport(typeof(ResourceManager))]
[assembly: LuaExport(typeof(PanelManager))]
[assembly: LuaExport(typeof(SoundManager))]
[assembly: LuaExport(typeof(TimerManager))]
[assembly: LuaExport(typeof(ThreadManager))]
[assembly: LuaExport(typeof(TimerInfo))]
[assembly: LuaExport(typeof(ThreadEvent))]

// Networking: server state, codecs, the game server connection.
[assembly: LuaExport(typeof(Global))]
[assembly: LuaExport(typeof(Global.ServerType))]
[assembly: LuaExport(typeof(Global.NetworkAddressSource))]
[assembly: LuaExport(typeof(DataDecode))]
[assembly: LuaExport(typeof(ByteBuffer))]
[assembly: LuaExport(typeof(NetworkManager))]
[assembly: LuaExport(typeof(HttpManager))]

// Native SDK bridge.
[assembly: LuaExport(typeof(Thirdparty))]
[assembly: LuaExport(typeof(SDKManager))]
[assembly: LuaExport(typeof(GameManager))]
[assembly: LuaExport(typeof(IAPHelper))]
[assembly: LuaExport(typeof(WeChatController))]
[assembly: LuaExport(typeof(WeiboController))]
[assembly: LuaExport(typeof(QQController))]
[assembly: LuaExport(typeof(NotificationScheduler))]
[assembly: LuaExport(typeof(IOSNativeCode))]
[assembly: LuaExport(typeof(AppsFlyerManager))]

// UI building blocks (the toolkit, tween and skeleton classes are in LuaPlatformExports.cs).
[assembly: LuaExport(typeof(StatController))]
[assembly: LuaExport(typeof(UIController))]
[assembly: LuaExport(typeof(WrapGrid))]
[assembly: LuaExport(typeof(WrapHorizontalGrid))]
[assembly: LuaExport(typeof(WrapVerticalGrid))]
[assembly: LuaExport(typeof(InverseSlicedSprite))]
[assembly: LuaExport(typeof(PositionAdapter))]
[assembly: LuaExport(typeof(PositionAdapter.HorizontalSide))]
[assembly: LuaExport(typeof(PositionAdapter.VerticalSide))]
[assembly: LuaExport(typeof(ScreenAdapter))]
[assembly: LuaExport(typeof(ResultEffect))]
[assembly: LuaExport(typeof(ScalableDialogItem))]

// Delegate types scripts create from Lua functions (parameters, properties and events of
// exported classes get theirs without a line here).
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
[assembly: LuaDelegate(typeof(WrapVerticalGrid.OnUpdateItem))]
[assembly: LuaDelegate(typeof(WrapHorizontalGrid.OnUpdateItem))]
[assembly: LuaDelegate(typeof(ResultEffect.OnAnimationEnd))]
[assembly: LuaDelegate(typeof(ResultEffect.OnUpdateGold))]
[assembly: LuaDelegate(typeof(Action<TrackEntry>))]
