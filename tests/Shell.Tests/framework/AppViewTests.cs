using Quorvel.Engine.Backends;
using Quorvel.Engine.Scenes;
using Quorvel.Lua;
using Stravane;

namespace Quorvel.Shell.Tests.Framework;

public sealed class AppViewTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void AScriptError_ShowsWithItsFileLineAndTraceback_AndOnlyTheLastFiveStay()
    {
        var view = new SceneObject(_world.Host, StartUpCommand.OverlayObjectName).AddComponent<AppView>();
        using var lua = new LuaState(new Quorvel.Lua.LuaFileReader());

        for (var i = 0; i < 7; i++)
        {
            var error = Assert.Throws<LuaException>(() => lua.DoString($"local function cook()\n  error('burnt {i}')\nend\ncook()\n", "@Logic/Kitchen.lua"));
            _world.Host.Log.Exception(error);
        }
        _world.Host.Log.Warning("a warning is not an error");

        Assert.Equal(5, view.Errors.Count);
        var last = view.Errors[^1].Lines;
        Assert.StartsWith("[Exception] LuaException: Logic/Kitchen.lua:2: burnt 6", last[0], StringComparison.Ordinal);
        Assert.Contains(last, l => l.Contains("Logic/Kitchen.lua:2: in function", StringComparison.Ordinal));
        Assert.StartsWith("[Exception] LuaException: Logic/Kitchen.lua:2: burnt 2", view.Errors[0].Lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void TheOverlayDrawsOverTheScreen_AndItsKeyHidesAndShowsIt()
    {
        var view = new SceneObject(_world.Host, StartUpCommand.OverlayObjectName).AddComponent<AppView>();
        var input = (HeadlessInput)_world.Host.Backends.Input;
        int DrawsOfOneFrame()
        {
            var renderer = (HeadlessRenderer)_world.Host.Backends.Renderer;
            var before = renderer.Draws.Count;
            _world.Step();
            return renderer.Draws.Count - before;
        }

        var shown = DrawsOfOneFrame();
        Assert.Contains("ms/frame", view.StatusLine, StringComparison.Ordinal);

        input.SetKey(AppView.ToggleKey, true);
        var hidden = DrawsOfOneFrame();
        input.SetKey(AppView.ToggleKey, false);
        _world.Step();
        input.SetKey(AppView.ToggleKey, true);
        var again = DrawsOfOneFrame();

        Assert.True(view.Visible);
        Assert.True(shown > hidden, $"the overlay drew {shown} batches shown and {hidden} hidden");
        Assert.Equal(shown, again);
    }
}
