/*
 * Tests how the file list in the inpack folder is parsed, sorted into preload lists and used to
 * rewrite addressable ids. Each test gets a new world, and WriteFileList puts the list where
 * LoadFileList reads it. Bad entries are reported as log warnings rather than exceptions, so the
 * constructor collects warnings for the asserts. The helper's results are static fields, which the
 * tests set or read after the world exists.
 */
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Logging;
using Stravane;

namespace Quorvel.Shell.Tests.boot;

public sealed class AddressableHelperTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly List<string> _warnings = [];

    public AddressableHelperTests()
    {
        _world.Host.Log.MessageReceived += (message, _, level) =>
        {
            if (level == LogLevel.Warning)
            {
                _warnings.Add(message);
            }
        };
    }

    private string InPack => Path.Combine(_world.Host.Application.Paths.StreamingAssetsPath, "inpack");

    public void Dispose()
    {
        _world.Dispose();
    }

    /// <summary>
    /// The first two ids are cut to their file name at the last backslash and redirected because
    /// that name is listed; an unlisted name keeps its id. An https bundle stays remote even though
    /// its name is listed. A remote catalog gets ?v= with the clock's Unix seconds followed by the
    /// git version, here 1700000000 and g1a2b. A catalog that already has a query, or a local one,
    /// is left as it is.
    /// </summary>
    [Theory]
    [InlineData("inpack\\ui_altas_assets_packed_1.bundle", "{inpack}/ui_altas_assets_packed_1.bundle")]
    [InlineData("C:\\build\\Android\\ui_altas_assets_packed_1.bundle", "{inpack}/ui_altas_assets_packed_1.bundle")]
    [InlineData("inpack\\not_in_the_list.bundle", "inpack\\not_in_the_list.bundle")]
    [InlineData("https://res.test/update/Addressables/ui_altas_assets_packed_1.bundle", "https://res.test/update/Addressables/ui_altas_assets_packed_1.bundle")]
    [InlineData("https://res.test/update/Addressables/catalog_q.json", "https://res.test/update/Addressables/catalog_q.json?v=1700000000g1a2b")]
    [InlineData("https://res.test/update/Addressables/catalog_q.hash?v=5", "https://res.test/update/Addressables/catalog_q.hash?v=5")]
    [InlineData("/data/aa/catalog.json", "/data/aa/catalog.json")]
    public void InternalIdTransform_RedirectsListedBundlesAndStampsRemoteCatalogsOnce(string id, string expected)
    {
        WriteFileList("ui_altas_assets_packed_1.bundle\n");
        AddressableHelper.m_dictFileList = AddressableHelper.LoadFileList();
        // A fixed clock makes the stamp in the expected catalog URL predictable.
        AddressableHelper.Clock = new FixedClock(DateTimeOffset.FromUnixTimeSeconds(1_700_000_000));
        Global.GitVersion = "g1a2b";

        var transformed = AddressableHelper.MyInternalIdTransformFunc(new ResourceLocation { PrimaryKey = "k", InternalId = id, ProviderId = "p" });

        Assert.Equal(expected.Replace("{inpack}", AddressableHelper.GetAddressableLocalPath(), StringComparison.Ordinal), transformed);
    }

    [Fact]
    public void FileList_FillsThePreloadListsAndPreloadsAtlasesAndPanels_RefusingNamesThatLeaveTheFolder()
    {
        // The list mixes the three name patterns with an empty line, two names that contain a
        // path, a repeated name, and one name that matches both the atlas and the panel pattern.
        WriteFileList("a_altas_assets_packed.bundle\nb_uipanel_assets.bundle\nc_atlasui_assets.bundle\n\n../escape.bundle\nsub/dir.bundle\na_altas_assets_packed.bundle\nd_altas_assets_packed_uipanel_assets.bundle\n");
        foreach (var name in new[] { "a_altas_assets_packed.bundle", "b_uipanel_assets.bundle", "c_atlasui_assets.bundle", "d_altas_assets_packed_uipanel_assets.bundle" })
        {
            File.WriteAllText(Path.Combine(InPack, name), name);
        }

        var list = AddressableHelper.LoadFileList();

        Assert.True(AddressableHelper.InitFilelistSuccess);
        // The empty line is kept as an empty key, the repeated name appears once, and both names
        // with a path are dropped.
        Assert.Equal(["a_altas_assets_packed.bundle", "b_uipanel_assets.bundle", "c_atlasui_assets.bundle", "", "d_altas_assets_packed_uipanel_assets.bundle"], list.Keys);
        Assert.Equal(AddressableHelper.GetAddressableLocalPath() + "/b_uipanel_assets.bundle", list["b_uipanel_assets.bundle"]);
        Assert.Equal(["a_altas_assets_packed.bundle", "d_altas_assets_packed_uipanel_assets.bundle"], AddressableHelper.m_altasList);
        Assert.Equal(["c_atlasui_assets.bundle"], AddressableHelper.m_altasUIList);
        Assert.Equal(["b_uipanel_assets.bundle", "d_altas_assets_packed_uipanel_assets.bundle"], AddressableHelper.m_panelList);
        // The atlas and panel lists hold two names each, but the d_ bundle is in both and is
        // cached once: 2 + 2 - 1 = 3. The atlasui bundle is listed without being preloaded.
        Assert.Equal(3, AESMemoryManager.PreloadCount);
        Assert.False(AESMemoryManager.HasPreloadFile("c_atlasui_assets.bundle"));
        Assert.Contains(_warnings, w => w.Contains("\"../escape.bundle\" is not a plain file name", StringComparison.Ordinal));
        Assert.Contains(_warnings, w => w.Contains("\"sub/dir.bundle\" is not a plain file name", StringComparison.Ordinal));
        Assert.Contains(_warnings, w => w.Contains("listed twice", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingFileList_IsAWarning_AndTheBootGoesOnWithAnEmptyList()
    {
        // No WriteFileList call comes first, so there is no filelist.txt to read.
        var list = AddressableHelper.LoadFileList();

        Assert.Empty(list);
        // Success is reported even without a file, so code that waits for this flag can continue.
        Assert.True(AddressableHelper.InitFilelistSuccess);
        Assert.Contains(_warnings, w => w.Contains("filelist.txt cannot be read", StringComparison.Ordinal));
    }

    /// <summary>
    /// Splitting at line feeds gives "a\r", "b\rjunk", "" and "c\t". Cutting at the carriage return
    /// then drops "junk" too, while the empty line and the trailing tab stay.
    /// </summary>
    [Fact]
    public void AndroidFileList_SplitsAtLineFeedsAndCutsEachLineAtItsFirstCarriageReturn() =>
        Assert.Equal(["a", "b", "", "c\t"], AddressableHelper.ParseAndroidLines("a\r\nb\rjunk\n\nc\t"));

    private void WriteFileList(string text)
    {
        Directory.CreateDirectory(InPack);
        File.WriteAllText(Path.Combine(InPack, "filelist.txt"), text);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
