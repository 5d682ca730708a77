using Quorvel.Engine.Scenes;
using Quorvel.Lua;
using Quorvel.UI.Events;

namespace Stravane;

// Each map owns its function references: a binding's reference is disposed when it is removed
// or cleared. The listener's handlers look the binding up when the event comes, so a removed
// binding is never called.
public partial class LuaBehaviour
{
    /// <summary>Binds a click of <paramref name="go"/> to <paramref name="luafunc"/>(go), with the click lock; the first click is accepted at once.</summary>
    public void AddClick(SceneObject? go, LuaFunction? luafunc)
    {
        if (!Bind(buttons, go, luafunc))
        {
            return;
        }
        button_click_lock[go!] = click_lock_time;
        UIEventListener.Get(go!).OnClick = OnBoundClick;
    }

    /// <summary>Binds press and release (<c>luafunc(go, pressed, false)</c>) and long press (<c>luafunc(go, true, true)</c>).</summary>
    public void AddPress(SceneObject? go, LuaFunction? luafunc)
    {
        if (!Bind(press_buttons, go, luafunc))
        {
            return;
        }
        var listener = UIEventListener.Get(go!);
        listener.OnPress = (o, pressed) => Call(press_buttons, o, pressed, false);
        listener.OnLongPress = o => Call(press_buttons, o, true, true);
    }

    /// <summary>Binds drags: <c>luafunc(go, 1)</c> at the start, <c>luafunc(go, 2)</c> on each move, <c>luafunc(go, 0)</c> at the end.</summary>
    public void AddDrag(SceneObject? go, LuaFunction? luafunc)
    {
        if (!Bind(drag_buttons, go, luafunc))
        {
            return;
        }
        var listener = UIEventListener.Get(go!);
        listener.OnDragStart = o => Call(drag_buttons, o, 1);
        listener.OnDrag = (o, _) => Call(drag_buttons, o, 2);
        listener.OnDragEnd = o => Call(drag_buttons, o, 0);
    }

    /// <summary>Binds drops onto <paramref name="go"/>: <c>luafunc(go, dropped)</c>.</summary>
    public void AddDrop(SceneObject? go, LuaFunction? luafunc)
    {
        if (!Bind(drop_buttons, go, luafunc))
        {
            return;
        }
        UIEventListener.Get(go!).OnDrop = (o, dropped) => Call(drop_buttons, o, dropped);
    }

    /// <summary>Removes and disposes the click binding of <paramref name="go"/> and its lock.</summary>
    public void RemoveClick(SceneObject? go)
    {
        if (go is not null)
        {
            Unbind(buttons, go);
            button_click_lock.Remove(go);
        }
    }

    /// <summary>Removes and disposes the press binding of <paramref name="go"/>.</summary>
    public void RemovePress(SceneObject? go) => Unbind(press_buttons, go);

    /// <summary>Removes and disposes the drag binding of <paramref name="go"/>.</summary>
    public void RemoveDrag(SceneObject? go) => Unbind(drag_buttons, go);

    /// <summary>Removes and disposes the drop binding of <paramref name="go"/>.</summary>
    public void RemoveDrop(SceneObject? go) => Unbind(drop_buttons, go);

    /// <summary>Disposes every click function and clears the clicks and their locks.</summary>
    public void ClearClick()
    {
        Clear(buttons);
        button_click_lock.Clear();
    }

    /// <summary>Disposes every press function and clears the map.</summary>
    public void ClearPress() => Clear(press_buttons);

    /// <summary>Disposes every drag function and clears the map.</summary>
    public void ClearDrag() => Clear(drag_buttons);

    /// <summary>Disposes every drop function and clears the map.</summary>
    public void ClearDrop() => Clear(drop_buttons);

    private void OnBoundClick(SceneObject go)
    {
        if (!buttons.TryGetValue(go, out var func) || !button_click_lock.TryGetValue(go, out var since) || since < click_lock_time)
        {
            return;
        }
        button_click_lock[go] = 0;
        func.Call(go);
    }

    // A second binding of one object fails with the map's duplicate-key error; the first stays.
    private static bool Bind(Dictionary<SceneObject, LuaFunction> map, SceneObject? go, LuaFunction? luafunc)
    {
        if (go is null || luafunc is null)
        {
            luafunc?.Dispose();
            return false;
        }
        try
        {
            map.Add(go, luafunc);
        }
        catch (ArgumentException)
        {
            luafunc.Dispose();
            throw;
        }
        return true;
    }

    private static void Unbind(Dictionary<SceneObject, LuaFunction> map, SceneObject? go)
    {
        if (go is not null && map.Remove(go, out var func))
        {
            func.Dispose();
        }
    }

    private static void Clear(Dictionary<SceneObject, LuaFunction> map)
    {
        foreach (var func in map.Values)
        {
            func.Dispose();
        }
        map.Clear();
    }

    private static void Call(Dictionary<SceneObject, LuaFunction> map, SceneObject go, params object?[] args)
    {
        if (map.TryGetValue(go, out var func))
        {
            func.Call([go, .. args]);
        }
    }
}
