/*
 * Checks the static screen and system information, which read their values from the current world.
 * The headless window supplies screen sizes, and overrides on the host simulate conditions a test
 * machine may not have. Language detection is a plain function of a culture and is tested without
 * changing the process culture.
 */
using System.Globalization;
using Quorvel.Engine.Backends;
using Quorvel.Engine.Device;
using Quorvel.Engine.Mathematics;

namespace Quorvel.Engine.Tests.Device;

public sealed class DeviceTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Screen_FollowsTheWindow_AndCanSimulateASafeArea()
    {
        var window = (HeadlessWindow)_world.Host.Backends.Window;
        window.SetSize(1080, 2340);

        Assert.Equal((1080, 2340), (Screen.Width, Screen.Height));
        // Without a simulated area, the safe area is the whole window.
        Assert.Equal(new Rect(0, 0, 1080, 2340), Screen.SafeArea);
        // Leaves 90 pixels free at both ends: 2340 - 2 * 90 = 2160.
        _world.Host.Screen.SimulateSafeArea(new Rect(0, 90, 1080, 2160));
        Assert.Equal(new Rect(0, 90, 1080, 2160), Screen.SafeArea);

        Screen.SleepTimeout = ScreenState.NeverSleep;
        Screen.FullScreen = true;
        Assert.True(window.IsFullScreen);
        Assert.Equal(-1, Screen.SleepTimeout);
        // NeverSleep is -1 and is accepted, while -3 is out of range and throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SleepTimeout = -3);
    }

    [Fact]
    public void SystemInfo_DescribesTheMachine_WithAStableOpaqueDeviceId()
    {
        Assert.False(string.IsNullOrEmpty(SystemInfo.DeviceName));
        Assert.False(string.IsNullOrEmpty(SystemInfo.OperatingSystem));
        Assert.True(SystemInfo.ProcessorCount > 0);
        Assert.True(SystemInfo.SystemMemorySizeMb > 0);
        Assert.Equal(GraphicsDeviceType.Null, SystemInfo.GraphicsDeviceType);
        Assert.Matches("^[0-9a-f]{32}$", SystemInfo.DeviceUniqueIdentifier);

        // The override makes the answer independent of the real network.
        _world.Host.SystemInfo.ReachabilityOverride = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, SystemInfo.InternetReachability);

        // A second world on the same machine must report the same id, so the id cannot be random
        // per world.
        using var other = new TestWorld();
        Assert.Equal(_world.Host.SystemInfo.DeviceUniqueIdentifier, other.Host.SystemInfo.DeviceUniqueIdentifier);
        // The file exists only on some Linux systems, so elsewhere this check is skipped. Where it
        // does exist, the id must not contain its raw content.
        if (File.Exists("/etc/machine-id"))
        {
            Assert.DoesNotContain(File.ReadAllText("/etc/machine-id").Trim(), SystemInfo.DeviceUniqueIdentifier, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("fr-FR", SystemLanguage.Unknown)]
    public void Language_IsReadFromTheCulture(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, SystemInfoState.LanguageOf(CultureInfo.GetCultureInfo(culture)));
}
