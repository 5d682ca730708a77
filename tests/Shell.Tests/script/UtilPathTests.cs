/*
 * Checks the folders that Util, AppConst and LuaPathSettings compute from the paths of the current
 * world. Each test creates its TestWorld first, because the static path members are read with no
 * world passed to them.
 */
using Quorvel.Engine.Hosting;
using Stravane;

namespace Quorvel.Shell.Tests.Script;

public sealed class UtilPathTests
{
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "{data}/StreamingAssets/", "{data}/StreamingAssets/")]
    [InlineData(RuntimePlatform.WindowsPlayer, "{data}/StreamingAssets/", "{data}/StreamingAssets/")]
    [InlineData(RuntimePlatform.Android, "{persistent}/stravane/", "jar:file://{data}!/assets/")]
    [InlineData(RuntimePlatform.IPhonePlayer, "{persistent}/stravane/", "{data}/Raw/")]
    public void DataPathAndContentPath_FollowThePlatformRules(RuntimePlatform platform, string dataPath, string contentPath)
    {
        using var world = new TestWorld(platform);
        var paths = world.Host.Application.Paths;
        // Attribute arguments must be constants, while the real folders are known only once the
        // world exists, so the rows carry markers that are filled in here.
        string Expand(string form) => form.Replace("{data}", paths.DataPath, StringComparison.Ordinal)
            .Replace("{persistent}", paths.PersistentDataPath, StringComparison.Ordinal);

        Assert.Equal(Expand(dataPath), Util.DataPath);
        Assert.Equal(Expand(contentPath), Util.AppContentPath());
    }

    [Fact]
    public void FrameworkFolders_DeriveFromTheDataPaths()
    {
        using var world = new TestWorld();
        var dataPath = world.Host.Application.Paths.DataPath;

        Assert.Equal(dataPath + "/Stravane", AppConst.FrameworkRoot);
        Assert.EndsWith("/Stravane/Lua", LuaPathSettings.luaDir, StringComparison.Ordinal);
        Assert.EndsWith("/Stravane/" + Stravane.BuildSettings.Current.LuaPathSettings.RuntimeLuaFolder, LuaPathSettings.runtimeLuaDir, StringComparison.Ordinal);
        Assert.EndsWith("/Android/Lua/mobdebug/", LuaPathSettings.zbsDir, StringComparison.Ordinal);

        // The Japanese edition moves the Lua folders; the debugger folder stays where it was computed.
        var zbs = LuaPathSettings.zbsDir;
        var saved = LuaPathSettings.luaResDir;
        // Cuts the last four characters, "/Lua", and appends "/LuaJP"; this relies on the saved
        // path ending in "/Lua".
        LuaPathSettings.luaResDir = saved[..^"/Lua".Length] + "/LuaJP";
        try
        {
            Assert.Equal(zbs, LuaPathSettings.zbsDir);
        }
        finally
        {
            // luaResDir is static, so it is put back even when the assertion fails, or later tests
            // would read the changed folder.
            LuaPathSettings.luaResDir = saved;
        }
    }
}
