using System.Numerics;
using Quorvel.App.Sample;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.UI.Text;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Blocks;

/// <summary>
/// A headless 720 × 1280 world on a manual clock over the built content, with the blocks demo
/// started in it, and the synthetic pointer (UI units from the screen's centre, y up).
/// </summary>
internal sealed class BlocksWorld : IDisposable
{
    public const double Frame = 1 / 60.0;
    private readonly string _persistent = Directory.CreateTempSubdirectory("quorvel-blocks-").FullName;

    /// <summary>Starts the demo; without <paramref name="openBlocks"/> only the scripts start and no panel opens.</summary>
    public BlocksWorld(BuiltContent content, bool openBlocks = true)
    {
        Host = new EngineHost(new EngineOptions(new ApplicationPaths(content.DataPath, _persistent))
        {
            Clock = new ManualClock(),
            Backends = EngineBackends.CreateHeadless(720, 1280),
            ConsoleLogLevel = null,
        });
        UIFonts.EnsureDefault(BuildSettings.Current.UI.FontFiles, _ => { });
        Screen = BlocksDemoScreen.Open(Host, showcase: false, openPanel: openBlocks);
    }

    public EngineHost Host { get; }

    public BlocksDemoScreen Screen { get; }

    private HeadlessInput Input => (HeadlessInput)Host.Backends.Input;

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

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step(Frame);
        }
    }

    public void Run(string chunk) => Screen.Lua!.Lua!.DoString(chunk);

    public object?[] Lua(string expression) => Screen.Lua!.Lua!.DoString("return " + expression);

    public void Tap(Vector2 ui)
    {
        PointerAt(ui);
        Input.SetButton(PointerButton.Left, true);
        Step();
        Input.SetButton(PointerButton.Left, false);
        Step();
    }

    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        PointerAt(from);
        Input.SetButton(PointerButton.Left, true);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            PointerAt(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Input.SetButton(PointerButton.Left, false);
        Step();
    }

    public void Dispose()
    {
        Screen.Dispose();
        Host.Dispose();
        Directory.Delete(_persistent, recursive: true);
    }

    private void PointerAt(Vector2 ui) => Input.MovePointer(ui + new Vector2(360, 640));
}
