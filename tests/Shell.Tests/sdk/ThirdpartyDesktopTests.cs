/*
 * Checks that the desktop layer is reachable under class names computed from the build settings,
 * so that the shell and the installed layer agree on them.
 */
using Quorvel.Platform.Native;
using Stravane;

namespace Quorvel.Shell.Tests.Sdk;

public sealed class ThirdpartyDesktopTests
{
    [Fact]
    public void TheInstalledLayer_AnswersUnderTheClassNamesTheShellDerivesFromTheBuildSettings()
    {
        using var state = new SdkTestState();
        var settings = BuildSettings.Current;

        var main = NativeBridge.Open(NativeClassNames.MainActivityOf(settings.Application.Identifier));
        var widget = NativeBridge.Open(settings.Sdk.WidgetActivityClass);

        Assert.False(main!.CallStatic<bool>("IsWeChatInstalled"));
        // The L suffixes matter: the widget class takes and records 64-bit values.
        widget!.CallStatic("SetAndroidWidgetInfo", 1L, 2L, 3L, 4L, 5L);
        Assert.Equal([1L, 2L, 3L, 4L, 5L], state.Layer.Widget.LastWidgetInfo);
        Assert.Equal(settings.DesktopSdk.SecondaryChannelId, Thirdparty.GetSecondaryChannelId());
    }
}
