/*
 * Tests the developer overlay and its console inside a headless world. Input is faked by setting
 * keys and typed text, and takes effect when the world steps a frame; results are read from the
 * view, the renderer's draw list or the console transcript. The overlay tests attach AppView to an
 * object of their own, without booting the application. The queue test skips the view and passes
 * times straight to the console's Tick.
 */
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

        // Seven errors numbered 0 to 6 were logged and five are kept, so the oldest left is 2 and
        // the newest 6. The warning takes no place among them.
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
        // The renderer's draw list keeps growing across frames, so one frame's share is the
        // difference in count around a single step.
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
        // A frame with the key up has to pass, so that the next key down is a new press and not
        // the old one still held.
        _world.Step();
        input.SetKey(AppView.ToggleKey, true);
        var again = DrawsOfOneFrame();

        Assert.True(view.Visible);
        Assert.True(shown > hidden, $"the overlay drew {shown} batches shown and {hidden} hidden");
        // Equal counts show that the second press brought the whole overlay back.
        Assert.Equal(shown, again);
    }

    [Fact]
    public void TheConsoleKey_OpensATypedLine_ThatEnterRuns_AndItsOutputShowsInTheOverlay()
    {
        var view = new SceneObject(_world.Host, StartUpCommand.OverlayObjectName).AddComponent<AppView>();
        var input = (HeadlessInput)_world.Host.Backends.Input;
        var console = DeveloperConsole.Current;
        var ran = new List<string>();
        console.Register(new EchoCommand(ran));
        // Holds the key for one frame and releases it for another, so that pressing the same key
        // again counts as a new press. Typed text arrives in the same frame as the key down.
        void Press(Key key, string typed = "")
        {
            input.SetKey(key, true);
            input.Type(typed);
            _world.Step();
            input.SetKey(key, false);
            _world.Step();
        }

        // The key's own character does not reach the line; Backspace deletes, Enter runs and empties it.
        Press(AppView.ConsoleKey, "`");
        Assert.True(view.ConsoleOpen);
        input.Type("echo soux");
        _world.Step();
        Press(Key.Backspace);
        input.Type("p");
        _world.Step();
        Assert.Equal("echo soup", view.ConsoleInput);
        Press(Key.Enter);
        Assert.Equal(["soup"], ran);
        Assert.Equal("", view.ConsoleInput);
        // The transcript holds the entered line behind a prompt, followed by what the command put
        // into its output list.
        Assert.Equal(["> echo soup", "soup"], console.Transcript);

        // Up brings the last line back; an unknown command is an error line; Escape closes the line.
        Press(Key.Up);
        Assert.Equal("echo soup", view.ConsoleInput);
        Assert.False(console.Run("stir").Succeeded);
        Assert.Equal("error: unknown command \"stir\" (try \"help\")", console.Transcript[^1]);
        Press(Key.Escape);
        Assert.False(view.ConsoleOpen);
        input.Type("x");
        _world.Step();
        // The closed line ignores typing but keeps its text: the recalled line is still there,
        // without the x.
        Assert.Equal("echo soup", view.ConsoleInput);
    }

    [Fact]
    public void QueuedLines_RunOnceStarted_AndAWaitHoldsTheNextOnesBack()
    {
        var console = DeveloperConsole.Current;
        var ran = new List<string>();
        console.Register(new EchoCommand(ran));
        foreach (var line in new[] { "echo a", "wait 1.5", "echo b", "echo c" }) console.Queue(line);

        console.Tick(0);
        // Ticking before StartQueued runs nothing, however many lines are waiting.
        Assert.Empty(ran);
        console.StartQueued();
        console.Tick(10);
        Assert.Equal(["a"], ran);
        // The wait was reached at time 10 and lasts 1.5, so it ends at 11.5. At 11.4 the queue is
        // still held; at exactly 11.5 it goes on, and both remaining lines run in that one tick.
        console.Tick(11.4);
        Assert.Equal(["a"], ran);
        console.Tick(11.5);
        Assert.Equal(["a", "b", "c"], ran);
    }

    /// <summary>
    /// Records its argument twice: ran proves that the command was executed, while output is what
    /// the console shows.
    /// </summary>
    private sealed class EchoCommand(List<string> ran) : IDeveloperCommand
    {
        public string Name => "echo";

        public string Usage => "echo TEXT";

        public bool Run(string arguments, List<string> output)
        {
            ran.Add(arguments);
            output.Add(arguments);
            return true;
        }
    }
}
