/*
 * Follows the game manager from the frames that decode its scripts to its teardown, and through a
 * stop in the middle of an update. Each test builds its package itself, because two of them put an
 * instrumented Game.lua into it and one adds many small scripts. The instrumented script leaves
 * marks in AppConst and in the log, which stay readable after Lua has closed. Tests step the host
 * by frames, so counts and order can be checked exactly.
 */
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Shell.Tests.ContentBuilder;
using Stravane;

namespace Quorvel.Shell.Tests.boot;

/// <summary>The script start, the forwarding of tick, pause and quit, the teardown, and an interrupted update.</summary>
public sealed class GameManagerLifecycleTests : IAsyncLifetime
{
    /// <summary>
    /// More than two frames' worth at twenty files a frame, so the decoding has to spread over at
    /// least three.
    /// </summary>
    private const int ExtraFiles = 45;
    private BootHarness _boot = null!;

    public async Task InitializeAsync()
    {
        _boot = await BootHarness.StartAsync();
    }

    public async Task DisposeAsync()
    {
        await _boot.DisposeAsync();
    }

    [Fact]
    public void ScriptFiles_AreDecodedAtMostTwentyPerFrame_ThenMainAndGameStartWithTheHostObject()
    {
        var overlay = Enumerable.Range(0, ExtraFiles).ToDictionary(i => $"lua/Logic/Extra/File{i:D2}.lua", i => $"return {i}");
        overlay["lua/Logic/Game.lua"] = InstrumentedGame();
        _boot.BuildPackage(overlay);
        // The Game.lua in the overlay replaces a repository file and adds nothing to the count;
        // only the extra files do.
        var total = Directory.GetFiles(Path.Combine(ContentFolders.RepositoryContent, "lua"), "*.lua", SearchOption.AllDirectories).Length + ExtraFiles;
        _boot.Start();

        var counts = new List<int>();
        _boot.RunUntil(() =>
        {
            // The condition doubles as a probe: each time RunUntil evaluates it, the number of
            // decoded files so far is recorded.
            counts.Add(LuaLoader.luaDatas.Count);
            return _boot.Game.CurrentState == GameManager.ResourceState.Initialized;
        }, "the scripts to start");

        // Differences between neighbouring samples, without the idle ones: counts of 0, 0, 20, 40,
        // 45 give 20, 20, 5.
        var growth = counts.Zip(counts.Skip(1), (a, b) => b - a).Where(d => d > 0).ToList();
        Assert.Equal(total, LuaLoader.luaDatas.Count);
        // Division rounded up: 50 files would need (50 + 19) / 20 = 3 frames. Fewer would break
        // the limit, and more would mean a frame was not filled.
        Assert.Equal((total + 19) / 20, growth.Count);
        Assert.All(growth, g => Assert.InRange(g, 1, GameManager.FILES_PER_FRAME));
        // The comparison is made inside Lua, so it also shows that the host object keeps its
        // identity when passed in twice.
        Assert.Equal([true], Util.CallMethod("Game", "IsHost", _boot.Game.SceneObject));
        Assert.Equal([true], _boot.Lua.Lua!.DoString("return MainStarted"));
    }

    [Fact]
    public void OnceTheScriptsRun_TicksPauseAndQuitReachGame_AndTheTeardownUnloadsTheNetworkAndClosesLua()
    {
        _boot.BuildPackage(new Dictionary<string, string> { ["lua/Logic/Game.lua"] = InstrumentedGame() });
        _boot.Start();
        _boot.RunUntilScriptsStart();
        var before = (double)_boot.Lua.Lua!.DoString("return Game.frames")[0]!;

        _boot.Host.StepFrames(5, TestWorld.FrameSeconds);
        // The window losing the focus (or being minimised) pauses; getting it back resumes.
        var window = (Quorvel.Engine.Backends.HeadlessWindow)_boot.Host.Backends.Window;
        window.IsForeground = false;
        _boot.Host.Step(TestWorld.FrameSeconds);
        Assert.Equal([true], _boot.Lua.Lua!.DoString("return Game.paused"));
        window.IsForeground = true;
        _boot.Host.Step(TestWorld.FrameSeconds);
        Assert.Equal([false], _boot.Lua.Lua!.DoString("return Game.paused"));
        _boot.Host.Pause(true);

        // Five frames plus the two single steps around the focus change make seven; Pause(true)
        // adds no frame of its own.
        Assert.Equal([before + 7, true], _boot.Lua.Lua!.DoString("return Game.frames, Game.paused"));
        // The lower bound is slightly under five frames to allow for rounding, and the upper one
        // leaves room for frames run before the count began.
        Assert.InRange((double)_boot.Lua.Lua!.DoString("return Game.unscaledElapsed")[0]!, 4.9 * TestWorld.FrameSeconds, 20 * TestWorld.FrameSeconds);
        // Both are taken before Stop so that they can still be inspected after the teardown.
        var lua = _boot.Lua;
        var context = ShellContext.Of(_boot.Host);
        AppConst.StateOf(context).EnableLog = true; // the unload probe's log line

        _boot.Stop();

        Assert.Equal("quit", AppConst.StateOf(context).SocketAddress);
        Assert.Equal("network unloaded", AppConst.StateOf(context).UserId);
        // The scripts' unload ran while the connection was still there to take a last message.
        var unloaded = _boot.LogLines.FindIndex(l => l.Contains("network unload ran", StringComparison.Ordinal));
        var closed = _boot.LogLines.FindIndex(l => l.Contains("~NetworkManager was destroy", StringComparison.Ordinal));
        // FindIndex gives -1 for a missing line, so without the first condition a lost unload
        // would pass as coming earlier.
        Assert.True(unloaded >= 0 && unloaded < closed, $"unload at {unloaded}, close at {closed}");
        Assert.Null(lua.Lua);
        Assert.Null(context.Get(static _ => new InstanceSlot<AppFacade>()).Value);
        Assert.True(_boot.Logged("~GameManager was destroyed"));
    }

    [Fact]
    public void UpdateInterruptedAtTheQuery_ClearsTheDownloadedCatalogsOnTheNextStart()
    {
        _boot.BuildPackage();
        _boot.PublishUpdate(new Dictionary<string, string> { ["lua/Logic/Game.lua"] = InstrumentedGame() });
        _boot.Start();
        _boot.RunUntil(() => _boot.Game.CurrentState == GameManager.ResourceState.WaitUpdateQuery, "the update query");
        var cacheFolder = Addressables.Current.CatalogCacheFolder;
        // The flag is set while the update is pending, and it is what remains to tell the next
        // start that this one was interrupted.
        Assert.Equal(1, Preferences.GetInt(AddressableHelper.APP_HOTFIXING));
        // The new catalog is already in the cache although the query was not answered and no
        // bundle was fetched.
        Assert.Equal("2", ContentCatalog.Parse(File.ReadAllBytes(Path.Combine(cacheFolder, AddressableSystem.CachedCatalogName)), "cached").ContentVersion);
        // A file that is no catalog, to show that the clean-up leaves others in the folder alone.
        File.WriteAllText(Path.Combine(cacheFolder, "settings.txt"), "not a catalog");
        _boot.Stop();

        _boot.Start();

        // Checked before any further frames are run by the test: the clean-up has to be over when
        // Start returns.
        Assert.Equal(["settings.txt"], Directory.GetFiles(cacheFolder).Select(Path.GetFileName));
        Assert.True(_boot.Logged("清除本地catalog: " + Path.Combine(cacheFolder, AddressableSystem.CachedCatalogName)));
        _boot.RunUntil(() => _boot.Game.CurrentState == GameManager.ResourceState.WaitUpdateQuery, "the update query again");
        Assert.Single(_boot.Messages.TextsOf(NotiConst.UPDATE_QUERY));
    }

    // Game.lua with probes: a comparison with the host object, and the quit and the network
    // unload leaving marks the test can read after Lua is closed.
    private static string InstrumentedGame() =>
        File.ReadAllText(Path.Combine(ContentFolders.RepositoryContent, "lua", "Logic", "Game.lua")).Replace("return Game", """
            function Game.IsHost(o) return o == Game.host end
            function Game.OnApplicationQuit() Stravane.AppConst.SocketAddress = "quit" end
            local unload = Network.Unload
            function Network.Unload() unload() Stravane.AppConst.UserId = "network unloaded" Stravane.Util.Log("network unload ran") end
            return Game
            """, StringComparison.Ordinal);
}
