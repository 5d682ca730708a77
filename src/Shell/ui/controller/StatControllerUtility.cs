using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Core;

/// <summary>Shared helpers of the state controllers: the gear factory and the UI canvas size.</summary>
public static class StatControllerUtility
{
    /// <summary>The authored value of a visible page of a visibility gear.</summary>
    public const ushort TrueValue = 1;

    /// <summary>The authored value of a hidden page of a visibility gear.</summary>
    public const ushort FalseValue = 0;

    private const float FallbackWidth = 1920f;
    private const float FallbackHeight = 1080f;

#pragma warning disable CA2211, IDE1006 // the shell's own static names
    /// <summary>Binder registrations by key (kept for authoring; nothing reads it at run time).</summary>
    public static Dictionary<string, Type> m_RegisterBinderDic
    {
        get => UiState.Current.m_RegisterBinderDic;
        set => UiState.Current.m_RegisterBinderDic = value;
    }

    /// <summary>The cached UI root canvas.</summary>
    public static UIWidget? m_RootCanvas
    {
        get => UiState.Current.m_RootCanvas;
        set => UiState.Current.m_RootCanvas = value;
    }
#pragma warning restore CA2211, IDE1006

    private static List<string>? _registerBinderKeyList
    {
        get => UiState.Current._registerBinderKeyList;
        set => UiState.Current._registerBinderKeyList = value;
    }

    /// <summary>Binder keys; created empty on first access.</summary>
    public static List<string> RegisterBinderKeyList => _registerBinderKeyList ??= [];

    /// <summary>The widget of "UICanvas" under the object "TUIRoot", or null when either is missing.</summary>
    public static UIWidget? FindUIRootCanvas()
    {
        var root = SceneObject.Find("TUIRoot");
        var canvas = root?.Transform.Find("UICanvas");
        return canvas?.SceneObject.GetComponent<UIWidget>();
    }

    /// <summary>The UI canvas size; 1920 × 1080 with a warning when there is no canvas.</summary>
    public static void GetCanvasSize(out float width, out float height)
    {
        if (!EngineObject.IsAlive(m_RootCanvas))
        {
            m_RootCanvas = FindUIRootCanvas();
        }
        if (m_RootCanvas is { } canvas)
        {
            width = canvas.Width;
            height = canvas.Height;
            return;
        }
        Log.Warning("UI Root Cancas Not find!");
        width = FallbackWidth;
        height = FallbackHeight;
    }

    /// <summary>Builds the gear of <paramref name="config"/>'s kind, or null for a kind without one.</summary>
    public static GearBase? GetGear(UIController parent, GearConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return config.gearType switch
        {
            GearTypeState.Controller => new ControllerGear(parent, config),
            GearTypeState.Active => new ActiveGear(parent, config),
            GearTypeState.Position => new PositionGear(parent, config),
            GearTypeState.Rotation => new RotationGear(parent, config),
            GearTypeState.Scale => new ScaleGear(parent, config),
            GearTypeState.TextStr => new TextStrGear(parent, config),
            GearTypeState.TextColor => new TextColorGear(parent, config),
            GearTypeState.ImageSprite => new ImageSpriteGear(parent, config),
            GearTypeState.ImageColor => new ImageColorGear(parent, config),
            GearTypeState.RawImageColor => new RawImageColorGear(parent, config),
            GearTypeState.PercentPosition => new PercentPositionGear(parent, config),
            _ => null,
        };
    }
}
