using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Content;
using Quorvel.Engine.Scenes;
using Quorvel.Lua;
using Quorvel.Lua.Binding;

namespace Stravane;

/// <summary>
/// Makes a scene object script-driven: the Lua table named after the object gets "Awake",
/// "Start" and "OnClick", and scripts bind Lua functions to the clicks, presses, drags and drops
/// of any UI element, with a short click lock against double taps.
/// </summary>
public partial class LuaBehaviour : Base
{
    private string? data;
    private AssetBundle? bundle;
    private readonly Dictionary<SceneObject, LuaFunction> buttons = [];
    private readonly Dictionary<SceneObject, LuaFunction> press_buttons = [];
    private readonly Dictionary<SceneObject, LuaFunction> drag_buttons = [];
    private readonly Dictionary<SceneObject, LuaFunction> drop_buttons = [];
    private readonly Dictionary<SceneObject, float> button_click_lock = [];
    private readonly float click_lock_time = 0.15f;
    private bool _deleteBundle = true;
    private List<DragDropItem> _dragItems = [];

    // The drag agent and flag of earlier script-driven drags: still readable, never set here.
    /// <summary>The object being dragged for the scripts; this system never sets one (null).</summary>
    public SceneObject? CurDragAgent => null;

    /// <summary>Whether the scripts' own drag runs; this system never sets it (false).</summary>
    public bool IsDraging => false;

    /// <summary>Drag-drop items the scripts register; stopped and destroyed with the behaviour.</summary>
    [ContentIgnore]
    public List<DragDropItem> DragItems
    {
        get => _dragItems;
        set => _dragItems = value ?? [];
    }

    /// <summary>The text handed over by <see cref="OnInit"/>.</summary>
    [LuaHide]
    internal string? Data => data;

    /// <summary>The bundle handed over by <see cref="OnInit"/>.</summary>
    [LuaHide]
    internal AssetBundle? Bundle => bundle;

    /// <summary>Whether the bundle is unloaded with the behaviour.</summary>
    [LuaHide]
    internal bool DeleteBundle => _deleteBundle;

    /// <summary>The behaviour of <paramref name="go"/>, or null; how a panel's script reaches its bindings.</summary>
    public static LuaBehaviour? Of(SceneObject? go) => go is null || go.IsDestroyed ? null : go.GetComponent<LuaBehaviour>();

    /// <summary>Stores the text, the bundle and whether the bundle is unloaded with the behaviour.</summary>
    public void OnInit(AssetBundle? bundle, bool deleteBundle, string? text)
    {
        data = text;
        this.bundle = bundle;
        _deleteBundle = deleteBundle;
    }

    /// <summary>The template of that name from the behaviour's bundle, or null.</summary>
    public SceneObject? LoadAsset(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var template = bundle?.LoadAsset<TemplateAsset>(name);
        if (template is null)
        {
            return null;
        }
        ContentComponents.EnsureRegistered();
        return template.GetTemplate(Host);
    }
}
