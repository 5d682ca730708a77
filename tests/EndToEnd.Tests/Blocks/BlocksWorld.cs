using System.Numerics;
using Quorvel.App.Sample;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Testing;
using Quorvel.UI.Text;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Blocks;

/// <summary>
/// A headless 720 × 1280 world on a manual clock over the built content, with the blocks demo
/// started in it, and the synthetic pointer (UI units from the screen's centre, y up).
/// </summary>
internal sealed class BlocksWorld : IDisposable
{
    public const double Frame = HeadlessWorld.FrameSeconds;
    private readonly HeadlessWorld _world;

    /// <summary>
    /// Starts the demo; without <paramref name="openBlocks"/> only the scripts start and no panel opens.
    /// <paramref name="configure"/> sets the world's values (edition, switches) before the demo starts.
    /// </summary>
    public BlocksWorld(BuiltContent content, bool openBlocks = true, Action? configure = null)
    {
        _world = new HeadlessWorld(backends: EngineBackends.CreateHeadless(720, 1280), dataFolder: content.DataPath);
        Host = _world.Host;
        UIFonts.EnsureDefault(BuildSettings.Current.UI.FontFiles, _ => { });
        configure?.Invoke();
        Screen = BlocksDemoScreen.Open(Host, showcase: false, openPanel: openBlocks);
    }

    public EngineHost Host { get; }

    public BlocksDemoScreen Screen { get; }


    /// <summary>Steps frames until the scene object <paramref name="name"/> exists (at most 20).</summary>
    public SceneObject WaitFor(string name)
    {
        for (var i = 0; i < 20 && SceneObject.Find(name) is null; i++)
        {
            Step();
        }
        var found = SceneObject.Find(name) ?? throw new InvalidOperationException(name + " did not appear");
        Step();
        return found;
    }

    /// <summary>Steps frames until the scripts run (at most 20).</summary>
    public void WaitUntilScriptsRun()
    {
        for (var i = 0; i < 20 && !Screen.Started; i++)
        {
            Step();
        }
        Assert.True(Screen.Started, "the scripts did not start");
    }

    public void Step(int frames = 1) => _world.Step(frames);

    public void Run(string chunk) => Screen.Lua!.Lua!.DoString(chunk);

    public object?[] Lua(string expression) => Screen.Lua!.Lua!.DoString("return " + expression);

    public Pointer Pointer => _world.Pointer;

    public void Tap(Vector2 ui) => Pointer.Tap(ui);

    public void Drag(Vector2 from, Vector2 to, int steps) => Pointer.Drag(from, to, steps);

    public void Dispose()
    {
        Screen.Dispose();
        _world.Dispose();
    }
}
