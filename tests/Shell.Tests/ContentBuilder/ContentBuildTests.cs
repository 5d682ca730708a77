/*
 * Runs whole content builds into temporary folders and inspects what they write: a package with
 * its bundles and local catalog, and a CDN folder with the remote catalog, its hash and a file
 * index. Most tests go through ContentBuild with options from ContentFolders; the command-line
 * tests call Program.Main and look at exit codes. An update build takes an earlier package as its
 * base and writes into the same CDN folder, so the base build has to run first. Failing builds are
 * checked for their message and for leaving no package catalog behind.
 */
using Quorvel.ContentBuilder;
using Quorvel.ContentBuilder.Building;
using Quorvel.Engine.Addressables;

namespace Quorvel.Shell.Tests.ContentBuilder;

public sealed class ContentBuildTests : IDisposable
{
    private readonly ContentFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    [Fact]
    public void RepositoryContent_BuildsThePackageAndCdn_DeterministicallyAndWithoutRewritingUnchangedFiles()
    {
        var first = new ContentBuild(_folders.Options(ContentFolders.RepositoryContent, _folders.Path("a"))).Run();
        var second = new ContentBuild(_folders.Options(ContentFolders.RepositoryContent, _folders.Path("b"))).Run();

        // ECDSA signatures are randomised: everything but the signature (and its index line) is the same.
        Assert.Equal(Snapshot(_folders.Path("a")), Snapshot(_folders.Path("b")));
        Assert.Equal(first.RemoteCatalogHash, second.RemoteCatalogHash);

        var package = _folders.Path("a", "package");
        var listed = File.ReadAllLines(Path.Combine(package, "inpack", "filelist.txt"));
        // The list on disk must match the build result in order as well; the comparison with the
        // folder below sorts both sides, as a directory listing promises no order.
        Assert.Equal(first.PackageBundles, listed);
        Assert.Equal(listed.Order(StringComparer.Ordinal), Directory.GetFiles(Path.Combine(package, "inpack"), "*.bundle").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Contains(listed, n => n.Contains("altas_assets_packed", StringComparison.Ordinal));
        Assert.Contains(listed, n => n.Contains("uipanel_assets", StringComparison.Ordinal));
        // A build without a base package puts all its bundles in the package, so none is left for
        // the CDN.
        Assert.Empty(first.RemoteBundles);

        // A fresh install must see no update: its catalog records the remote catalog's hash.
        var local = ContentCatalog.Parse(File.ReadAllBytes(Path.Combine(package, "aa", "catalog.json")), "local");
        var remoteFolder = _folders.Path("a", "cdn", "update", "Addressables");
        // Three values have to agree: the published .hash file, the SHA-256 of the remote
        // catalog's bytes, and the hash recorded in the package's catalog.
        Assert.Equal(File.ReadAllText(Path.Combine(remoteFolder, "catalog_quorvel.hash")), local.RemoteHash);
        Assert.Equal(BundleChecksum.Sha256Hex(File.ReadAllBytes(Path.Combine(remoteFolder, "catalog_quorvel.json"))), local.RemoteHash);
        // The separator is a backslash on every platform, as it is part of the id stored in the
        // catalog and not a path made for the machine running the build.
        Assert.All(local.Bundles, b => Assert.Equal($"inpack\\{b.Name}", b.InternalId));
        Assert.Contains(local.Assets, a => a.Address == "UI/Panels/MainPanel" && a.Labels.Contains("preload") && a.Labels.Contains("preload_jp"));
        var index = File.ReadAllLines(_folders.Path("a", "cdn", "files.txt"));
        // An index line is path|length|SHA-256, with the path relative to the CDN folder and
        // written with forward slashes.
        Assert.Contains($"update/Addressables/catalog_quorvel.json|{new FileInfo(Path.Combine(remoteFolder, "catalog_quorvel.json")).Length}|{local.RemoteHash}", index);

        var written = Directory.GetFiles(_folders.Path("a"), "*", SearchOption.AllDirectories).ToDictionary(f => f, File.GetLastWriteTimeUtc);
        // The pause lets the clock move on, so a file written again by the next build would get a
        // later time and be noticed. That build goes into the same folder "a" with the same
        // content.
        Thread.Sleep(20);
        new ContentBuild(_folders.Options(ContentFolders.RepositoryContent, _folders.Path("a"))).Run();
        Assert.All(written, w => Assert.Equal(w.Value, File.GetLastWriteTimeUtc(w.Key)));
    }

    [Fact]
    public void ScriptTextAssets_HoldEveryLuaFileUnderItsCacheKey_AtMostTheGivenNumberPerAsset()
    {
        // Eleven numbered files and Main.lua make twelve, so at five per asset the assets hold 5,
        // 5 and 2.
        var files = Enumerable.Range(0, 11).ToDictionary(i => $"lua/Logic/File{i:D2}.lua", i => $"return {i}");
        // The byte order mark is part of the text, so it ends up in the file. Main.lua is
        // therefore compared as bytes further down, which shows that the build keeps the mark.
        files["lua/Main.lua"] = "\uFEFFfunction Main() end";
        files["content.json"] = """{ "contentVersion": "1", "lua": { "filesPerAsset": 5 } }""";
        var content = _folders.Write("content", files);

        new ContentBuild(_folders.Options(content, _folders.Path("out"))).Run();

        var bundle = Directory.GetFiles(_folders.Path("out", "package", "inpack"), "lua_scripts_*.bundle").Single();
        var assets = ContentFolders.TextAssets(bundle);
        Assert.Equal(["scripts_000", "scripts_001", "scripts_002"], assets.Keys.Order(StringComparer.Ordinal));
        var pairs = assets.OrderBy(a => a.Key, StringComparer.Ordinal).Select(a => ContentFolders.ScriptPairs(a.Value)).ToList();
        Assert.Equal([5, 5, 2], pairs.Select(p => p.Count));
        var all = pairs.SelectMany(p => p).ToDictionary(p => p.Key, p => p.Gzip);
        // The cache key is the path below lua/ without its extension and with "=" for the slash:
        // lua/Logic/File07.lua becomes Logic=File07.
        Assert.Equal("return 7", DataDecode.UncompressStringUseGZip(all["Logic=File07"]));
        Assert.Equal(File.ReadAllBytes(Path.Combine(content, "lua", "Main.lua")), DataDecode.UncompressBufferUseGZip(all["Main"]));
        var catalog = ContentCatalog.Parse(File.ReadAllBytes(_folders.Path("out", "package", "aa", "catalog.json")), "local");
        // SequenceEqual makes the order of the labels part of the check, for all three assets.
        Assert.Equal(3, catalog.Assets.Count(a => a.Labels.SequenceEqual(["lua", "lua_jp", "preload", "preload_jp"])));
    }

    [Fact]
    public void OverlayVersion_PutsOnlyTheChangedBundlesOnTheCdn_AndKeepsThePackagesOwnInIt()
    {
        new ContentBuild(_folders.Options(ContentFolders.RepositoryContent, _folders.Path("v1"))).Run();
        var package = _folders.Path("v1", "package");
        // Read before the update build, to show afterwards that the base package's catalog was
        // left untouched.
        var packageCatalog = File.ReadAllBytes(Path.Combine(package, "aa", "catalog.json"));
        // Only one script differs from the repository's content, so only the script bundle should
        // change.
        var overlay = _folders.Write("overlay", new Dictionary<string, string> { ["lua/Logic/Game.lua"] = "Game = { version = 2 }" });

        // With a base package the options name no package folder to write; the output is still v1,
        // so the update lands in the CDN folder the first build filled.
        var v2 = new ContentBuild(_folders.Options(ContentFolders.RepositoryContent, _folders.Path("v1"), overlay, basePackage: package) with { ContentVersion = "2" }).Run();

        var remote = Assert.Single(v2.RemoteBundles);
        Assert.StartsWith("lua_scripts_", remote, StringComparison.Ordinal);
        // The changed bundle must have a name the package does not list, or the two versions could
        // not be told apart.
        Assert.DoesNotContain(remote, File.ReadAllLines(Path.Combine(package, "inpack", "filelist.txt")));
        Assert.Equal(packageCatalog, File.ReadAllBytes(Path.Combine(package, "aa", "catalog.json")));
        var remoteFolder = _folders.Path("v1", "cdn", "update", "Addressables");
        var catalog = ContentCatalog.Parse(File.ReadAllBytes(Path.Combine(remoteFolder, "catalog_quorvel.json")), "remote");
        Assert.Equal("2", catalog.ContentVersion);
        Assert.Equal(v2.RemoteCatalogHash, File.ReadAllText(Path.Combine(remoteFolder, "catalog_quorvel.hash")));
        // A bundle on the CDN is addressed through a load path placeholder, while bundles already
        // in the package keep their inpack\ prefix. The catalog thus tells for each bundle which
        // of the two places holds it.
        Assert.Equal("{AddressablesRemoteLoadPath.RemoteLoadPath}/" + remote, catalog.Bundles.Single(b => b.Name == remote).InternalId);
        Assert.Equal(v2.PackageBundles.Order(StringComparer.Ordinal), catalog.Bundles.Where(b => b.InternalId.StartsWith("inpack\\", StringComparison.Ordinal)).Select(b => b.Name).Order(StringComparer.Ordinal));
        Assert.Equal([remote], Directory.GetFiles(remoteFolder, "*.bundle").Select(Path.GetFileName));
        Assert.Equal(v2.RemoteBytes, new FileInfo(Path.Combine(remoteFolder, remote)).Length);
    }

    /// <summary>
    /// Each case is spliced into the asset list of one bundle, and the other files stay the same.
    /// In the last case the addresses "A" and "a" clash, so addresses are compared without regard
    /// to case.
    /// </summary>
    [Theory]
    [InlineData("""{ "file": "ui/a.txt", "kind": "sound", "address": "A" }""", "unknown asset kind \"sound\"")]
    [InlineData("""{ "file": "../outside.txt", "kind": "text", "address": "A" }""", "is not a relative path inside the content folder")]
    [InlineData("""{ "file": "ui/missing.txt", "kind": "text", "address": "A" }""", "ui/missing.txt: no such file")]
    [InlineData("""{ "file": "ui/bad.yaml", "kind": "template", "address": "A" }""", "ui/bad.yaml:2: not valid YAML")]
    [InlineData("""{ "file": "ui/atlas.json", "kind": "atlas", "address": "A" }""", "sprite \"wide\" lies outside the 1 × 1 texture")]
    [InlineData("""{ "file": "ui/a.txt", "kind": "text", "address": "A" }, { "file": "ui/a.txt", "kind": "text", "address": "a" }""", "address \"a\" is used twice")]
    public void BadContent_IsAClearErrorNamingTheFile(string assets, string expected)
    {
        var content = _folders.Write("content", new Dictionary<string, string>
        {
            ["content.json"] = $$"""{ "contentVersion": "1", "bundles": [ { "name": "x_uipanel_assets", "assets": [ {{assets}} ] } ] }""",
            ["lua/Main.lua"] = "function Main() end",
            ["ui/a.txt"] = "text",
            ["ui/bad.yaml"] = "name: [unclosed\n",
            ["ui/atlas.json"] = """{ "texture": "one.png", "sprites": [ { "name": "wide", "x": 0, "y": 0, "width": 2, "height": 1 } ] }""",
        });
        File.WriteAllBytes(Path.Combine(content, "ui", "one.png"), Convert.FromBase64String(OnePixelPng));

        var error = Assert.Throws<ContentBuildException>(() => new ContentBuild(_folders.Options(content, _folders.Path("out"))).Run());

        // The message is passed as the failure text, so a mismatch prints what the build really
        // said.
        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), error.Message);
        // A failed build must not leave a catalog that looks like a finished package.
        Assert.False(File.Exists(_folders.Path("out", "package", "aa", "catalog.json")));
    }

    [Theory]
    [InlineData("lua/Logic/Broken.lua", "function Broken()\n  return (1\nend\n", "lua/Logic/Broken.lua:3: ')' expected (to close '(' at line 2) near 'end'")]
    [InlineData("ui/Panel.yaml", "name: P\ncomponents:\n  - type: UILable\n", "ui/Panel.yaml:3: unknown component type \"UILable\" (did you mean \"UILabel\"?)")]
    [InlineData("ui/Panel.yaml", "name: P\nchildren:\n  - name: C\n    components:\n      - type: UILabel\n        fields: { Txet: hi }\n", "ui/Panel.yaml:6: component \"UILabel\" has no field \"Txet\" (did you mean \"Text\"?)")]
    [InlineData("ui/Panel.yaml", "name: P\npositon: [0, 0, 0]\n", "ui/Panel.yaml:2: unknown object key \"positon\" (did you mean \"position\"?)")]
    public void ScriptAndTemplateErrors_FailTheBuild_NamingFileAndLine(string file, string text, string expected)
    {
        var files = new Dictionary<string, string>
        {
            ["content.json"] = """{ "contentVersion": "1", "bundles": [ { "name": "x_uipanel_assets", "assets": [ { "file": "ui/Panel.yaml", "kind": "template", "address": "P" } ] } ] }""",
            ["lua/Main.lua"] = "function Main() end",
            ["ui/Panel.yaml"] = "name: P\ncomponents:\n  - type: UILabel\n    fields: { Text: hi }\n",
        };
        // Replaces the valid panel, or adds a broken script beside it, so each case has just one
        // fault.
        files[file] = text;
        var content = _folders.Write("content", files);

        var error = Assert.Throws<ContentBuildException>(() => new ContentBuild(_folders.Options(content, _folders.Path("out"))).Run());

        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), error.Message);
        Assert.False(File.Exists(_folders.Path("out", "package", "aa", "catalog.json")));
        // The same content through the command line gives exit code 1, a failed build, as opposed
        // to 2 for wrong arguments.
        Assert.Equal(1, Quorvel.ContentBuilder.Program.Main(["--content", content, "--package", _folders.Path("cli"), "--cdn", _folders.Path("cli-cdn"), "--key", _folders.Path("keys", "k.pem")]));
    }

    /// <summary>
    /// "--cdn" stands without its value, which is refused in the same way as an unknown option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "--frobnicate" }, 2)]
    [InlineData(new[] { "--cdn" }, 2)]
    public void CommandLine_AnswersHelpAndRefusesUnknownOrIncompleteOptions(string[] args, int exitCode)
    {
        Assert.Equal(exitCode, Quorvel.ContentBuilder.Program.Main(args));
    }

    [Fact]
    public void CommandLine_BuildsAPackageThenAnUpdateForIt_AndFailsOnBadContent()
    {
        // Both builds share the CDN folder and the key; they differ in whether they write a
        // package or build on one.
        string[] common = ["--content", ContentFolders.RepositoryContent, "--cdn", _folders.Path("cdn"), "--key", _folders.Path("keys", "k.pem")];
        var package = _folders.Path("data", "StreamingAssets");
        var overlay = _folders.Write("overlay", new Dictionary<string, string> { ["lua/Logic/Game.lua"] = "Game = {}" });

        Assert.Equal(0, Quorvel.ContentBuilder.Program.Main([.. common, "--package", package]));
        Assert.Equal(0, Quorvel.ContentBuilder.Program.Main([.. common, "--overlay", overlay, "--base-package", package, "--content-version", "2"]));

        // The update raises the version on the CDN to 2, while the package it builds on stays at
        // 1.
        Assert.Equal("1", ContentCatalog.Parse(File.ReadAllBytes(Path.Combine(package, "aa", "catalog.json")), "local").ContentVersion);
        Assert.Equal("2", ContentCatalog.Parse(File.ReadAllBytes(_folders.Path("cdn", "update", "Addressables", "catalog_quorvel.json")), "remote").ContentVersion);
        Assert.True(File.Exists(_folders.Path("keys", "catalog_public_key.settings.json")));
        // This folder gets the schema and x.txt but no content.json, so the build fails with 1.
        Assert.Equal(1, Quorvel.ContentBuilder.Program.Main(["--content", _folders.Write("empty", new Dictionary<string, string> { ["x.txt"] = "" }), "--package", package, "--cdn", _folders.Path("cdn2"), "--key", _folders.Path("keys", "k.pem")]));
    }

    private const string OnePixelPng = "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==";

    /// <summary>
    /// Maps each file's relative path to a checksum, so that builds under different roots can be
    /// compared. Signature files are left out, and files.txt is kept as text without its ".sig|"
    /// lines, because a checksum of the whole index would differ with each signature.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string root) =>
        Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".sig", StringComparison.Ordinal))
            .ToDictionary(
                f => Path.GetRelativePath(root, f),
                f => f.EndsWith("files.txt", StringComparison.Ordinal)
                    ? string.Join('\n', File.ReadAllLines(f).Where(l => !l.Contains(".sig|", StringComparison.Ordinal)))
                    : BundleChecksum.Sha256Hex(File.ReadAllBytes(f)));
}
