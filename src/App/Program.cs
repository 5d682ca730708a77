using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Stravane;

namespace Quorvel.App;

/// <summary>Entry point of the quorvel client.</summary>
public static class Program
{
    private const int HeadlessFrames = 5;

    public static int Main(string[] args)
    {
        ApplicationPaths paths;
        try
        {
            // The build settings come first: AppConfig and AppConst read them on first use.
            args = BuildSettings.ApplyCommandLine(args);
            _ = BuildSettings.Current;
            paths = ApplicationPaths.Resolve(args);
        }
        catch (BuildSettingsException ex)
        {
            Console.Error.WriteLine($"quorvel: {ex.Message}");
            return 2;
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine($"quorvel: {ex.Message}");
            return 2;
        }

        // Until the window host lands, the client runs a headless world for a few frames.
        using var host = new EngineHost(new EngineOptions(paths) { ConsoleLogLevel = LogLevel.Log });
        var probe = new SceneObject("GameManager").AddComponent<FrameCounter>();
        EngineObject.DontDestroyOnLoad(probe);
        for (var i = 0; i < HeadlessFrames && !host.Application.IsQuitRequested; i++)
        {
            host.Step();
        }
        Console.WriteLine($"quorvel: headless world ran {host.Time.FrameCount} frames, {probe.Updates} updates, persistent data in {paths.PersistentDataPath}");
        return 0;
    }

    private sealed class FrameCounter : Behaviour
    {
        public int Updates { get; private set; }

        protected override void Start() => Log.Info("quorvel: first frame started");

        protected override void Update() => Updates++;
    }
}
