/*
 * Checks ResourceManager's asynchronous loads, its cache, its atlas lookup and its static file
 * helpers. A request goes to the content provider, which holds it until CompleteAll unless Hold is
 * false; the answer reaches the Lua callback on a later step. The request that starts a load is
 * answered with the asset and a sequence number, while one that joins or finds an existing load
 * gets the lower-case key instead, so the recorded text shows which path was taken. Lua references
 * are counted against a baseline to prove that callbacks are let go.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Stravane;

namespace Quorvel.Shell.Tests.Resources;

public sealed class ResourceManagerTests : IDisposable
{
    private readonly ScriptWorld _w = new();
    private readonly AddressableContent _content;
    private readonly ResourceManager _res;
    private readonly LogRecorder _log;
    private readonly int _references;

    public ResourceManagerTests()
    {
        _content = new AddressableContent(_w.World.Host);
        _res = _w.Add<ResourceManager>(ManagerName.Resource);
        _log = new LogRecorder(_w.World.Host);
        // Taken after the managers are set up, so a later difference comes from the callbacks the
        // test itself passed in.
        _references = _w.Lua.LiveReferenceCount;
    }

    public void Dispose()
    {
        _content.Dispose();
        _w.Dispose();
    }

    [Fact]
    public void ConcurrentRequests_ShareOneLoad_AndLaterOnesAnswerBeforeReturning()
    {
        _res.LoadAssetAsync("UI/Main", _w.Recorder("first"));
        // The key ignores case, so this joins the pending "UI/Main" request instead of starting
        // another. It is answered with "ui/main", and the first with its number 0.
        _res.LoadAssetAsync("ui/main", _w.Recorder("second"));
        _w.Step(3);
        Assert.Empty(_w.Calls());

        _content.Provider.CompleteAll();
        _w.Step(2);
        Assert.Equal(["first Main 0", "second Main ui/main"], _w.Calls());
        Assert.Equal(1, _content.Provider.Requests);

        _res.LoadAssetAsync("UI/MAIN", _w.Recorder("cached"));
        // There is no step before this assertion: a loaded asset is answered inside the call.
        Assert.Equal("cached Main ui/main", _w.Calls()[^1]);
        Assert.Equal(1, _content.Provider.Requests);
        _w.Step(); // each request lets its callback go one frame after answering
        Assert.Equal(0, _w.Lua.LiveReferenceCount - _references);
    }

    [Fact]
    public void SpritesSoundsAndVideos_LoadByKind_AndEachFirstLoadTakesTheNextSequenceNumber()
    {
        // With Hold off the loads finish without CompleteAll, but their answers still wait for a
        // step.
        _content.Provider.Hold = false;
        _res.LoadSpriteAsync("Sprite/Coin", _w.Recorder("sprite"));
        _res.LoadSoundAsync("Sound/Bgm", _w.Recorder("sound"));
        _res.LoadVideoAsync("Video/Intro", _w.Recorder("video"));
        // "nil", null and the empty string mean there is nothing to load. Their callbacks run at
        // once with no argument, and they take no sequence number, which is why Coin still gets 0.
        // A null callback is accepted too.
        _res.LoadSpriteAsync("nil", _w.Recorder("nil"));
        _res.LoadSpriteAsync(null, _w.Recorder("absent"));
        _res.LoadSpriteAsync("", null);
        Assert.Equal(["nil", "absent"], _w.Calls());
        _w.Step();

        Assert.Equal(["nil", "absent", "sprite Coin 0", "sound Bgm 1", "video Intro 2"], _w.Calls());
    }

    [Fact]
    public void Atlases_AnswerGetSprite_WithTheBracketRule()
    {
        _content.Provider.Hold = false;
        // GetSprite does not load: until the atlas is preloaded it answers null.
        Assert.Null(_res.GetSprite("Atlas/Icons", "coin_01"));
        _res.PreloadAltas("Atlas/Icons", null);
        _w.Step();

        // When the name has brackets, the text inside them is the sprite name, and case is
        // ignored: "icon[Coin_01]" and "[coin_01]x" both give coin_01. Without brackets the whole
        // name is used.
        var coin = _res.GetSprite("ATLAS/icons", "icon[Coin_01]");
        Assert.Equal("coin_01", coin!.Name);
        Assert.Same(coin, _res.GetSprite("Atlas/Icons", "Coin_01"));
        Assert.Same(coin, _res.GetSprite("Atlas/Icons", "[coin_01]x"));
        Assert.Null(_res.GetSprite("Atlas/Icons", "gem"));
    }

    [Fact]
    public void RootForms_CompleteTheLoadButCallNothingOnceTheRootIsGone()
    {
        var root = new SceneObject("Root");
        _res.LoadAssetAsyncWithRoot("UI/Main", _w.Recorder("gone"), root.Transform);
        _res.LoadSoundAsyncWithRoot("Sound/Bgm", _w.Recorder("kept"), new SceneObject("Alive").Transform);
        // The root goes while both requests are still held, so the load completes with nobody left
        // to answer.
        EngineObject.Destroy(root);
        _w.Step();
        _content.Provider.CompleteAll();
        _w.Step(2);

        // Bgm has number 1 because the silenced request had already taken 0.
        Assert.Equal(["kept Bgm 1"], _w.Calls());
        _res.LoadAssetAsync("ui/main", _w.Recorder("later"));
        // The asset was cached although its first callback was dropped, so this request is
        // answered at once.
        Assert.Equal("later Main ui/main", _w.Calls()[^1]);
    }

    [Fact]
    public void FailedLoad_AnswersNullToThatRequestAndEveryLaterOne()
    {
        _content.Provider.Hold = false;
        _res.LoadAssetAsync("UI/Broken", _w.Recorder("first"));
        _w.Step();
        _res.LoadAssetAsync("ui/broken", _w.Recorder("later"));
        _res.LoadAssetAsync("UI/Unknown", _w.Recorder("unknown"));
        _w.Step();

        // A failure is remembered like a success: "ui/broken" gets nil with its key, as a cached
        // answer would, while "UI/Unknown" starts a load of its own and takes number 1.
        Assert.Equal(["first nil 0", "later nil ui/broken", "unknown nil 1"], _w.Calls());
        // The addressable system reports each failure once; the resource manager adds nothing.
        Assert.Equal(1, _log.Count(LogLevel.Error, "cannot load UI/Broken"));
        Assert.Equal(1, _log.Count(LogLevel.Error, "cannot load ui/unknown"));
    }

    [Fact]
    public void UnloadAsset_ReleasesTheHandle_AndTheNextRequestLoadsAfresh()
    {
        _content.Provider.Hold = false;
        _res.LoadAssetAsync("UI/Main", null);
        _w.Step();
        Assert.Equal(1, _content.System.LoadedBundleCount);

        _res.UnloadAsset("ui/main");
        // Unloading a key that is already gone changes nothing.
        _res.UnloadAsset("ui/main");
        Assert.Equal(0, _content.System.LoadedBundleCount);

        _res.LoadAssetAsync("UI/Main", _w.Recorder("again"));
        _w.Step();
        // The number 1 in place of the key shows that a new load was made and the cache entry was
        // really dropped.
        Assert.Equal(["again Main 1"], _w.Calls());
        Assert.Equal(1, _content.System.LoadedBundleCount);

        // Destroying the manager releases the handles it still holds.
        EngineObject.Destroy(_res);
        _w.Step();
        Assert.Equal(0, _content.System.LoadedBundleCount);
    }

    [Fact]
    public void RetiredEntryPoints_OnlyLogTheirError()
    {
        Assert.Null(_res.LoadBundle("ui"));
        Assert.Null(_res.LoadAsset("ui", "Main"));
        Assert.Null(_res.LoadSprite("ui", "sheet", "coin"));
        Assert.Null(_res.LoadSpriteFromResource("coin"));
        _res.LoadAssetAsync("ui", "Main", _w.Recorder("never"), null);
        _w.Step();

        Assert.Empty(_w.Calls());
        // One error per call, in call order, naming the first argument. The callback form logs as
        // well and leaves its callback alone.
        Assert.Equal(
            ["LoadBundle ui 无效", "LoadBundle ui 无效", "LoadBundle ui 无效", "LoadBundle coin 无效", "LoadBundle ui 无效"],
            _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        var called = 0;
        _res.initialize(() => called++);
        Assert.Equal(1, called);
    }

    [Fact]
    public void FileHelpers_WriteByReplacing_AndReadMissingFilesAsEmpty()
    {
        // The test does not create "out/deep" itself; the write has to.
        var path = Path.Combine(_w.World.Folder, "out", "deep", "note.txt");
        ResourceManager.WriteStringByFile(path, "你好");
        ResourceManager.WriteStringByFile(path, "again");
        Assert.Equal("again", ResourceManager.ReadStringByFilePath(path));
        // The second write replaced the first and left no other file beside it.
        Assert.Equal(["note.txt"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));

        ResourceManager.DeleteFile(path);
        Assert.Equal("", ResourceManager.ReadStringByFilePath(path));
        ResourceManager.DeleteFile(path);
        Assert.Equal(1, _log.Count(LogLevel.Error, "path dont exists ! : " + path));
        Assert.Equal(1, _log.Count(LogLevel.Error, "File:[" + path + "] dont exists"));

        var png = Path.Combine(_w.World.Folder, "out", "pixel.png");
        // 24 bytes are 3 x 2 pixels of 4 bytes. The 1 x 1 passed when reading does not matter: the
        // size comes from the file.
        ResourceManager.WriteTexture2DByFile(png, new Texture2D("p", 3, 2, new byte[24]));
        Assert.Equal((3, 2), (ResourceManager.ReadTextureByFile(png, 1, 1).Width, ResourceManager.ReadTextureByFile(png, 1, 1).Height));
    }
}
