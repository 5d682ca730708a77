using Quorvel.Engine.Scenes;
using Quorvel.UI.Events;

namespace Stravane;

public partial class LuaBehaviour : IPointerReceiver
{
    private readonly List<SceneObject> _lockKeys = [];

    /// <summary>Calls "OnClick" of the object's table with <paramref name="go"/>; nothing in the shell uses it.</summary>
    public void OnClickEvent(SceneObject go) => CallTable("OnClick", go);

    /// <inheritdoc />
    protected override void Awake() => CallTable("Awake", SceneObject);

    /// <inheritdoc />
    protected override void Start() => CallTable("Start");

    // The lock counts scaled time, so it stands still while the game's time scale is 0.
    /// <inheritdoc />
    protected override void Update()
    {
        if (button_click_lock.Count == 0)
        {
            return;
        }
        var delta = Host.Time.DeltaTime;
        _lockKeys.Clear();
        _lockKeys.AddRange(button_click_lock.Keys);
        foreach (var key in _lockKeys)
        {
            button_click_lock[key] += delta;
        }
    }

    void IPointerReceiver.OnPointerClick() => CallTable("OnClick");

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_deleteBundle && bundle is not null)
        {
            Util.Log(Name + " delete bundle...");
            // Asking through the existing facade only: a teardown must not build a new one.
            var resources = AppFacade.Existing?.GetManager<ResourceManager>(ManagerName.Resource);
            if (resources is not null)
            {
                resources.UnloadBundle(bundle);
            }
            else
            {
                bundle.Unload(true);
            }
            bundle = null;
        }
        foreach (var item in _dragItems)
        {
            if (EngineObject.IsAlive(item))
            {
                item.StopDragging();
                Destroy(item);
            }
        }
        _dragItems.Clear();
        ClearClick();
        ClearPress();
        ClearDrag();
        ClearDrop();
        Util.ClearMemory();
        Util.Log("~" + Name + " was destroy!");
    }

    private void CallTable(string function, params object?[] args)
    {
        using var func = Util.GetMethod(Name, function);
        func?.Call(args);
    }
}
