/*
 * Attaches two Lua functions to one button through Util.AddClick, once by its SceneObject and once
 * by its Transform, and checks that both end up on the same listener.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Lua;
using Quorvel.UI.Events;
using Stravane;

namespace Quorvel.Shell.Tests.Script;

public sealed class UtilClickTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly LuaState _lua = new();

    public void Dispose()
    {
        _lua.Dispose();
        _world.Dispose();
    }

    [Fact]
    public void AddClick_HandlersAccumulateAndCallLua()
    {
        _lua.DoString("clicks = {} function a() clicks[#clicks + 1] = 'a' end function b() clicks[#clicks + 1] = 'b' end");
        var button = new SceneObject("Button");
        using var a = _lua.GetFunction("a")!;
        using var b = _lua.GetFunction("b")!;

        Util.AddClick(button, a);
        Util.AddClick(button.Transform, b);
        // Invoking the delegate directly needs no input event; handlers run in the order they were
        // added, which gives "a,b".
        button.GetComponent<UIEventListener>()!.OnClick!(button);

        Assert.Equal("a,b", _lua.DoString("return table.concat(clicks, ',')")[0]);
        Assert.Single(button.GetComponents<UIEventListener>());
    }
}
