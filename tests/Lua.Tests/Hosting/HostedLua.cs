using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;

namespace Quorvel.Lua.Tests.Hosting;

/// <summary>A headless world on a manual clock with a started Lua state and a host object.</summary>
internal sealed class HostedLua : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-lua-tests", Guid.NewGuid().ToString("N"));

    public HostedLua(Dictionary<string, string>? files = null)
    {
        Host = EngineHost.CreateHeadless(_folder, Clock);
        Host.Log.MessageReceived += (message, stack, level) =>
        {
            if (level is LogLevel.Error or LogLevel.Exception or LogLevel.Assert)
            {
                Errors.Add(message);
            }
        };
        Lua = LuaFixture.NewState(files);
        Object = new SceneObject(Host, "LuaHost");
    }

    public ManualClock Clock { get; } = new();
    public EngineHost Host { get; }
    public LuaState Lua { get; }
    public SceneObject Object { get; }
    public List<string> Errors { get; } = [];

    public void Step(double seconds) => Host.Step(seconds);

    public void Dispose()
    {
        Lua.Dispose();
        Host.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
