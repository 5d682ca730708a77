using Quorvel.Engine.Assets;
using Quorvel.Platform.Native;
using Stravane;

/// <summary>
/// Base of the per-service SDK controllers: one lazily created instance per controller type, the
/// name of the app's main activity class whose static methods the services are, and the widget
/// activity class. Main thread only.
/// </summary>
public abstract class SDKControllerBase<T>
    where T : SDKControllerBase<T>, new()
{

    protected string _ClassName;
    protected string _ClassNameForWidget;
    protected NativeClass? _MainActivityClass;
    protected NativeClass? _MainActivityClassForWidget;

    protected SDKControllerBase()
    {
        var settings = BuildSettings.Current;
        _ClassName = NativeClassNames.MainActivityOf(settings.Application.Identifier);
        _ClassNameForWidget = settings.Sdk.WidgetActivityClass;
    }

    /// <summary>The world's single instance, created on first use.</summary>
    public static T Instance
    {
        get
        {
            var slot = InstanceSlot<T>.OfCurrentWorld;
            return slot.Value ??= new T();
        }
    }

    // A run keeps one instance and its class handles per world.
    internal static void DropInstance() => InstanceSlot<T>.OfCurrentWorld.Value = null;

    /// <summary>The PNG encoding of a texture, as the share services take pictures.</summary>
    public static byte[] ImageToBytes(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return texture.EncodeToPng();
    }

    /// <summary>Opens the main activity class once; null (and a warning) when the native layer has none.</summary>
    protected NativeClass? MainActivityClass() => _MainActivityClass ??= NativeBridge.Open(_ClassName);

    /// <summary>
    /// Calls a static method of the main activity class; skipped when the class cannot be had.
    /// A method the class lacks raises <see cref="NativeMethodNotFoundException"/> to the caller.
    /// </summary>
    protected void CallStatic(string method, params object?[] arguments) =>
        MainActivityClass()?.CallStatic(method, arguments);

    /// <summary>Calls a static boolean query of the main activity class; false when the class cannot be had.</summary>
    protected bool QueryStatic(string method) =>
        MainActivityClass()?.CallStatic<bool>(method) ?? false;
}
