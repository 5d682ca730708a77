/*
 * Gives the hosting tests a world they can advance by hand, with a Lua state and one scene object
 * to put components on. A test loads its script, adds a component, calls Step for each frame and
 * then reads Lua globals or Errors. Disposing it ends the state and the world together.
 */
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Testing;

namespace Quorvel.Lua.Tests.Hosting;

/// <summary>A headless world on a manual clock with a started Lua state and a host object.</summary>
internal sealed class HostedLua : IDisposable
{
    private readonly HeadlessWorld _world = new();

    public HostedLua(Dictionary<string, string>? files = null)
    {
        Host = _world.Host;
        // Subscribed before the Lua state and the scene object are made, so errors logged to this
        // host during their creation are collected too. Lower levels are dropped.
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

    public ManualClock Clock => _world.Clock;
    public EngineHost Host { get; }
    public LuaState Lua { get; }
    public SceneObject Object { get; }
    public List<string> Errors { get; } = [];

    public void Step(double seconds) => _world.StepSeconds(seconds);

    public void Dispose()
    {
        // The state goes first, while the world it was hosted in still exists.
        Lua.Dispose();
        _world.Dispose();
    }
}
