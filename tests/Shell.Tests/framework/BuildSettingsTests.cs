/*
 * Tests how build settings are loaded, overridden, given to a world and printed. The loader starts
 * from a complete JSON file and lays partial override files over it; mistakes in either surface as
 * BuildSettingsException. The loaded values are then read through static names such as AppConfig
 * and Global, which answer for the current world. Override files are written to a temporary folder
 * that lives as long as the test instance.
 */
using System.Text.Json.Nodes;
using Stravane;

namespace Quorvel.Shell.Tests.Framework;

public sealed class BuildSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvel-settings-").FullName;

    /// <summary>
    /// Recursive, because the tests leave their JSON files in the folder and a plain delete fails
    /// on a folder that isn't empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ShippedFile_GivesTheBuildsValuesToTheHolders()
    {
        using var world = new TestWorld();
        Assert.Equal(134, AppConfig.ChannelID);
        Assert.Equal(6, AppConfig.ChannelVersion);
        Assert.Equal(1, AppConfig.MajorVersion);
        Assert.Equal(19, AppConfig.MinorVersion);
        Assert.Equal(2, AppConfig.PlatformID);
        Assert.Equal("Merigod.png", AppConfig.ShareImageName);
        Assert.Equal(2.15f, AppConfig.AndroidFullScreenPanelThreshold);
        Assert.False(AppConst.DebugMode);
        Assert.True(AppConst.UpdateMode);
        Assert.False(AppConst.EnableLog);
        Assert.Equal("files.txt", AppConst.FILE_LIST_NAME);
        Assert.Equal("Qm#4r]Tz", BuildSettings.Current.Servers.DPlusKey);
        // The salt is stored as text, so this checks the decoded length.
        Assert.Equal(16, BuildSettings.Current.Bundles.SaltBytes().Length);
    }

    [Fact]
    public void AWorldGivenItsOwnSettings_ReadsThemThroughTheStaticNames_AndAnotherWorldKeepsItsOwn()
    {
        using var shipped = new TestWorld();
        // Changes the shipped world only, as it is the current one until the next world is
        // created.
        AppConst.UpdateMode = false;
        using var japan = new TestWorld();
        // The with expressions copy the records, so the process-wide settings keep their own
        // channel and gate host for the comparison at the end.
        var settings = BuildSettings.OfProcess with
        {
            AppConfig = BuildSettings.OfProcess.AppConfig with { ChannelID = 106 },
            Servers = BuildSettings.OfProcess.Servers with { GateHostCN = "gate.local" },
        };
        ShellContext.Create(japan.Host, settings);

        // UpdateMode is still true here, so the false set in the first world did not leak into
        // this one.
        Assert.Equal((106, "gate.local", true), (AppConfig.ChannelID, Global.GateHost, AppConst.UpdateMode));
        Assert.Same(settings, BuildSettings.Current);
        // A host takes its context once; a second Create for the same host is refused, even with
        // the same settings.
        Assert.Throws<InvalidOperationException>(() => ShellContext.Create(japan.Host, settings));
        // Switching the current world back changes what the same static names return: the shipped
        // channel and gate host, and the false set earlier.
        shipped.Host.MakeCurrent();
        Assert.Equal((134, BuildSettings.OfProcess.Servers.GateHostCN, false), (AppConfig.ChannelID, Global.GateHost, AppConst.UpdateMode));
    }

    [Fact]
    public void OverrideFile_ReplacesOnlyTheKeysItNames()
    {
        var overlay = Write("override.json", """{ "AppConfig": { "ChannelID": 106 }, "Servers": { "GateHostCN": "gate.local" } }""");

        var settings = BuildSettingsLoader.Load(BuildSettings.DefaultPath, overlay);

        Assert.Equal(106, settings.AppConfig.ChannelID);
        Assert.Equal("gate.local", settings.Servers.GateHostCN);
        Assert.Equal(19, settings.AppConfig.MinorVersion);
        // GateHostJP sits in the same section as the overridden key, so this shows that sections
        // are merged key by key and not replaced whole.
        Assert.Equal(BuildSettings.Current.Servers.GateHostJP, settings.Servers.GateHostJP);
    }

    [Fact]
    public void SeveralOverrideFiles_AreLaidOverInTheOrderGiven()
    {
        // Both files set CatalogPublicKey and only the first sets ChannelID. The later file must
        // win where they overlap without undoing the rest of the earlier one.
        var first = Write("first.json", """{ "AppConfig": { "ChannelID": 106 }, "Bundles": { "CatalogPublicKey": "old" } }""");
        var second = Write("second.json", """{ "Bundles": { "CatalogPublicKey": "MFkw" } }""");

        var settings = BuildSettingsLoader.Load(BuildSettings.DefaultPath, [first, second]);

        Assert.Equal(106, settings.AppConfig.ChannelID);
        Assert.Equal("MFkw", settings.Bundles.CatalogPublicKey);
        Assert.Equal(BuildSettings.Current.Bundles.Password, settings.Bundles.Password);
    }

    /// <summary>
    /// The rows cover, in order, an unknown key, a string where a number belongs, an unknown
    /// section, text that breaks off, a root that is no object, and a key given twice.
    /// </summary>
    [Theory]
    [InlineData("""{ "AppConfig": { "ChanelID": 1 } }""", "ChanelID")]
    [InlineData("""{ "AppConfig": { "ChannelID": "134" } }""", "ChannelID")]
    [InlineData("""{ "Sever": {} }""", "Sever")]
    [InlineData("""{ "AppConfig": { "ChannelID": 134, """, "not valid JSON")]
    [InlineData("""[1, 2]""", "JSON object")]
    [InlineData("""{ "AppConfig": { "ChannelID": 134, "ChannelID": 106 } }""", "Duplicate property 'ChannelID'")]
    public void BadOverride_IsAnErrorNamingTheProblem(string overlayText, string expected)
    {
        var overlay = Write("bad.json", overlayText);

        var error = Assert.Throws<BuildSettingsException>(() => BuildSettingsLoader.Load(BuildSettings.DefaultPath, overlay));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        // Several files can be laid over each other, so the message has to say which one is at
        // fault.
        Assert.Contains("bad.json", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void CompleteFileWithoutAKey_IsAnErrorNamingTheKey()
    {
        var root = JsonNode.Parse(File.ReadAllText(BuildSettings.DefaultPath))!.AsObject();
        // An override may leave keys out because the base file supplies them. Parse gets a single
        // text with nothing beneath it, so a missing key has no value to fall back on.
        root["Thirdparty"]!.AsObject().Remove("EntryP");

        var error = Assert.Throws<BuildSettingsException>(() => BuildSettingsLoader.Parse(root.ToJsonString()));

        Assert.Contains("EntryP", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void MissingFile_IsAnErrorNamingThePath()
    {
        var path = Path.Combine(_folder, "absent.json");

        var error = Assert.Throws<BuildSettingsException>(() => BuildSettingsLoader.Load(path));

        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void LogTexts_NeverContainASecret()
    {
        var settings = BuildSettings.Current;
        // A new secret setting must be added to this list by hand; the test can't notice one that
        // is missing here.
        string[] secrets =
        [
            settings.Servers.DPlusKey, settings.Thirdparty.EntryG, settings.Thirdparty.EntryL,
            settings.Thirdparty.EntryP, settings.Thirdparty.EntryR, settings.Bundles.Password,
            settings.Bundles.Salt, settings.Analytics.AppsFlyerDevKeyJP, settings.Sdk.WeiboAppKey,
            settings.DesktopSdk.AccountSigningKey, settings.DesktopSdk.StoreSigningKey,
        ];
        // Each section's own ToString is tried as well as the whole, since a record prints all its
        // public properties unless that is overridden.
        string[] texts =
        [
            settings.Describe(), settings.ToString(), settings.Servers.ToString(), settings.Thirdparty.ToString(),
            settings.Bundles.ToString(), settings.Analytics.ToString(), settings.Sdk.ToString(),
            settings.DesktopSdk.ToString(),
        ];

        foreach (var text in texts)
        {
            foreach (var secret in secrets)
            {
                Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
            }
        }
        // Ordinary values must still be readable, so hiding everything would not pass. A secret's
        // key stays listed, with the marker in place of its value.
        Assert.Contains("AppConfig.ChannelID = 134\n", settings.Describe(), StringComparison.Ordinal);
        Assert.Contains("Servers.DPlusKey = " + SettingsText.Hidden, settings.Describe(), StringComparison.Ordinal);
    }

    [Fact]
    public void CommandLine_WithoutAPathAfterTheOption_IsAnError()
    {
        // The option is the last argument, so there is no path to take. Arguments without the
        // option come back unchanged, as the next check shows.
        Assert.Throws<BuildSettingsException>(() => BuildSettings.ApplyCommandLine(["--width", "3", "--settings"]));
        Assert.Equal(["--width", "3"], BuildSettings.ApplyCommandLine(["--width", "3"]));
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
