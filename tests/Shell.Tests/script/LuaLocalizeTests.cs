/*
 * Covers two routes from C# into Lua that go through the registered LuaManager: the static Util
 * calls and the LuaLocalize component. A recording manager replaces the Lua side, so the tests see
 * the exact function name and arguments without running a script.
 */
using Quorvel.Engine.Scenes;
using Stravane;

namespace Quorvel.Shell.Tests.Script;

public sealed class LuaLocalizeTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly SceneObject _host = new(Facade.HostObjectName);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ScriptCalls_AreNullUntilALuaManagerWithAStateIsRegistered()
    {
        Assert.Null(Util.CallMethod("Game", "OnInitOK"));
        Assert.Null(Util.GetMethod("Game", "OnInitOK"));

        AppFacade.Instance.AddManager<LuaManager>(ManagerName.Lua);
        // No script has defined Game.OnInitOK, so the call still gives null with a manager
        // registered.
        Assert.Null(Util.CallMethod("Game", "OnInitOK"));

        // Clearing the facade lets the recording manager be registered under the same name.
        AppFacade.ClearInstance();
        AppFacade.Instance.AddManager<RecordingLuaManager>(ManagerName.Lua);
        Assert.Equal(["Game.OnInitOK"], Util.CallMethod("Game", "OnInitOK", 1, "x"));
    }

    [Fact]
    public void LuaLocalize_LocalisesOnFirstStartAndOnEveryLaterEnable()
    {
        AppFacade.Instance.AddManager<RecordingLuaManager>(ManagerName.Lua);
        var lua = AppFacade.Instance.GetManager<RecordingLuaManager>(ManagerName.Lua)!;
        var label = new SceneObject("Title");
        label.AddComponent<LuaLocalize>().key = "menu.title";
        Assert.Empty(lua.Calls); // the first enable comes before the first start

        _world.Step();
        label.SetActive(false);
        label.SetActive(true);
        _world.Step();

        // One call comes from the start during the first step, the other from switching the object
        // off and on.
        Assert.Equal(2, lua.Calls.Count);
        Assert.All(lua.Calls, call =>
        {
            Assert.Equal("LocalizationManager.DoLocalize", call.Name);
            Assert.Equal([label, "menu.title"], call.Args);
        });
    }

    private sealed class RecordingLuaManager : LuaManager
    {
        public List<(string Name, object?[] Args)> Calls { get; } = [];

        /// <summary>
        /// Claims a state without creating one, so that callers go on to CallFunction, which echoes
        /// the name it was given.
        /// </summary>
        public override bool HasState => true;

        public override object?[]? CallFunction(string funcName, params object?[] args)
        {
            Calls.Add((funcName, args));
            return [funcName];
        }
    }
}
