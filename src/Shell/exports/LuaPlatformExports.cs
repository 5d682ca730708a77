using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Device;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Routines;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Video;
using Quorvel.Http;
using Quorvel.Lua.Binding;
using Quorvel.Platform.Analytics;
using Quorvel.Platform.Browser;
using Quorvel.Platform.Device;
using Quorvel.Platform.Skeleton;
using Quorvel.Platform.Tween;
using Quorvel.UI.Core;
using Quorvel.UI.Events;
using Quorvel.UI.Geometry;
using Quorvel.UI.Scrolling;
using Quorvel.UI.Text;
using Quorvel.UI.Widgets;

// The platform classes scripts see, as our engine, toolkit, HTTP, tween, skeleton, analytics and
// browser layers define them, one line each. Vectors, quaternions, colours and rectangles cross
// as Lua tables with the Lua library's classes (content/lua/runtime), not as exported classes.

// Engine: objects, components and the scene graph.
[assembly: LuaExport(typeof(EngineObject))]
[assembly: LuaExport(typeof(Component))]
[assembly: LuaExport(typeof(Behaviour))]
[assembly: LuaExport(typeof(SceneObject), Name = "GameObject")]
[assembly: LuaExport(typeof(Transform))]
[assembly: LuaExport(typeof(Scene))]
[assembly: LuaExport(typeof(SceneManager))]
[assembly: LuaExport(typeof(Camera))]
[assembly: LuaExport(typeof(CameraClearFlags))]
[assembly: LuaExport(typeof(RenderTexture))]
[assembly: LuaExport(typeof(QualitySettings))]

// Engine: routines and their waits (the Lua coroutine bridge yields on these too).
[assembly: LuaExport(typeof(Routine))]
[assembly: LuaExport(typeof(WaitForSeconds))]
[assembly: LuaExport(typeof(WaitForSecondsRealtime))]
[assembly: LuaExport(typeof(WaitForEndOfFrame))]

// Engine: time, device, application, input, preferences, log.
[assembly: LuaExport(typeof(Time))]
[assembly: LuaExport(typeof(Screen))]
[assembly: LuaExport(typeof(ScreenOrientation))]
[assembly: LuaExport(typeof(SystemInfo))]
[assembly: LuaExport(typeof(NetworkReachability))]
[assembly: LuaExport(typeof(SystemLanguage))]
[assembly: LuaExport(typeof(DeviceInfo))]
[assembly: LuaExport(typeof(Application))]
[assembly: LuaExport(typeof(RuntimePlatform))]
[assembly: LuaExport(typeof(Input))]
[assembly: LuaExport(typeof(Key))]
[assembly: LuaExport(typeof(PointerButton))]
[assembly: LuaExport(typeof(Preferences))]
// The message event is raised on whichever thread logs, and scripts run on the main thread only.
[assembly: LuaExport(typeof(Log), Hide = new[] { "MessageReceived" })]
[assembly: LuaExport(typeof(LogLevel))]

// Engine: assets, audio, video and the built-in resources folder.
[assembly: LuaExport(typeof(Resources))]
[assembly: LuaExport(typeof(TextAsset))]
[assembly: LuaExport(typeof(TemplateAsset))]
[assembly: LuaExport(typeof(AssetBundle))]
[assembly: LuaExport(typeof(AsyncOperationStatus))]
[assembly: LuaExport(typeof(Texture2D))]
[assembly: LuaExport(typeof(TextureFormat))]
[assembly: LuaExport(typeof(TextureFilter))]
[assembly: LuaExport(typeof(Sprite))]
[assembly: LuaExport(typeof(SpriteAtlas))]
[assembly: LuaExport(typeof(AudioClip))]
[assembly: LuaExport(typeof(AudioSource))]
[assembly: LuaExport(typeof(VideoClip))]
[assembly: LuaExport(typeof(VideoPlayer))]

// UI toolkit: root, panels, widgets, events, scrolling and their enumerations.
[assembly: LuaExport(typeof(UISystem))]
[assembly: LuaExport(typeof(UIInputRouter))]
[assembly: LuaExport(typeof(UIFonts))]
[assembly: LuaExport(typeof(UIRoot))]
[assembly: LuaExport(typeof(UIPanel))]
[assembly: LuaExport(typeof(UIWidget))]
[assembly: LuaExport(typeof(UIPivot))]
[assembly: LuaExport(typeof(UIClipping))]
[assembly: LuaExport(typeof(UILabel))]
[assembly: LuaExport(typeof(TextOverflow))]
[assembly: LuaExport(typeof(TextAlignment))]
[assembly: LuaExport(typeof(UIBasicSprite))]
[assembly: LuaExport(typeof(UIAtlasSprite))]
[assembly: LuaExport(typeof(UITextureSprite))]
[assembly: LuaExport(typeof(UIRawImage))]
[assembly: LuaExport(typeof(SpriteType))]
[assembly: LuaExport(typeof(FillDirection))]
[assembly: LuaExport(typeof(SpriteFlip))]
[assembly: LuaExport(typeof(UISpriteCenter))]
[assembly: LuaExport(typeof(UIButton))]
[assembly: LuaExport(typeof(UIProgressBar))]
[assembly: LuaExport(typeof(UISlider))]
[assembly: LuaExport(typeof(UITable))]
[assembly: LuaExport(typeof(UIEventListener))]
[assembly: LuaExport(typeof(UIDragDropItem))]
[assembly: LuaExport(typeof(UIDragRestriction))]
[assembly: LuaExport(typeof(UIScrollView))]
[assembly: LuaExport(typeof(UIDragScrollView))]
[assembly: LuaExport(typeof(ScrollMovement))]
[assembly: LuaExport(typeof(ScrollDragEffect))]

// HTTP library: requests, responses, states and methods.
[assembly: LuaExport(typeof(HttpRequest))]
[assembly: LuaExport(typeof(HttpResponse))]
[assembly: LuaExport(typeof(HttpRequestStates))]
[assembly: LuaExport(typeof(HttpMethods))]

// Tween, skeleton animation, analytics and the in-app browser.
[assembly: LuaExport(typeof(Tweener))]
[assembly: LuaExport(typeof(FloatTween))]
[assembly: LuaExport(typeof(Ease))]
[assembly: LuaExport(typeof(EaseCurves))]
[assembly: LuaExport(typeof(SkeletonAnimation))]
[assembly: LuaExport(typeof(SkeletonData))]
[assembly: LuaExport(typeof(AnimationState))]
[assembly: LuaExport(typeof(TrackEntry))]
[assembly: LuaExport(typeof(Skeleton))]
[assembly: LuaExport(typeof(ThinkingAnalytics))]
[assembly: LuaExport(typeof(InAppBrowser))]
[assembly: LuaExport(typeof(BrowserOptions))]
