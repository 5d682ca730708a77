using Quorvel.App.Boot;
using Quorvel.EndToEnd.Tests.Boot;
using Quorvel.Platform.Messaging;
using Stravane;

namespace Quorvel.EndToEnd.Tests.Console;

/// <summary>
/// The developer console's "native" command drives every native receiver of the shell in a running
/// client. The receivers come from the receiver table of the client's assemblies, so a new one is
/// sent without a change here: the logo's consent answer and the startup page's update answer are
/// sent where the boot waits for them (they are its way on), every other one on the first panel.
/// </summary>
[Collection(BootFlowCollection.Name)]
public sealed class NativeReceiversConsoleTests(BootServersFixture fixture)
{
    private static readonly (Type Type, string Method) s_consent = (typeof(PlayLogo), nameof(PlayLogo.OnPlayerAgreePermission));
    private static readonly (Type Type, string Method) s_optionalUpdate = (typeof(LogoPage), nameof(LogoPage.OnUpdateTapGame));

    // Payloads the receivers read as JSON; the others get a code.
    private static readonly Dictionary<string, string> s_payloads = new(StringComparer.Ordinal)
    {
        [nameof(SDKManager.OnJavaMsg)] = """{"funcId":0,"msg":"from the console"}""",
        [nameof(SDKManager.OnIOSMsg)] = """{"funcId":13}""",
    };

    [Fact]
    public void EveryNativeReceiver_GetsOneMessageThroughTheConsole_AndHandlesItWithoutAnError()
    {
        var expected = AllReceivers();
        Assert.Contains(s_consent, expected);
        Assert.Contains(s_optionalUpdate, expected);
        var sent = new HashSet<(Type, string)>();
        var failures = new List<string>();
        fixture.Servers.Servers.ScenarioName = "update-optional";
        try
        {
            using var client = new InProcessClient(fixture, new BootOptions { ChannelId = 134, DeveloperOverlay = true });
            var console = DeveloperConsole.Current;
            void Send(LiveNativeReceiver receiver)
            {
                var result = console.Run($"native {receiver} {s_payloads.GetValueOrDefault(receiver.Method, "0")}");
                sent.Add((receiver.ReceiverType, receiver.Method));
                if (!result.Succeeded) failures.Add($"{receiver}: {string.Join(" / ", result.Lines)}");
            }

            client.RunUntil(() =>
            {
                var live = LiveNativeReceivers.Of(client.Host);
                if (live.FirstOrDefault(r => (r.ReceiverType, r.Method) == s_consent) is { } consent) Send(consent);
                else if (InProcessClient.QueryBox is { } query && query.Contains("MB", StringComparison.Ordinal))
                    client.Tap(InProcessClient.PageLayout + "/QueryBox/BTN_Confirm");
                else if (InProcessClient.QueryBox is not null && live.FirstOrDefault(r => (r.ReceiverType, r.Method) == s_optionalUpdate) is { } update)
                    Send(update);
                else if (client.AtFirstPanel && LuaText("Account.state") is { } state)
                {
                    // A message that spoils the login (a login text that is not one) is answered by a retry.
                    if (state is "failed" or "cancelled" or "loggedOut") client.Tap("AccountPanel/Enter");
                    else if (state == "loggedIn" && live.FirstOrDefault(r => !sent.Contains((r.ReceiverType, r.Method))) is { } next) Send(next);
                }
                return expected.IsSubsetOf(sent) && client.AtFirstPanel && LuaText("Account.state") == "loggedIn";
            }, "every receiver sent once, and the game logged in again", maxFrames: 20000);
        }
        finally
        {
            fixture.Servers.Servers.ScenarioName = "normal";
        }

        Assert.Empty(failures);
        Assert.True(sent.IsSupersetOf(expected));
    }

    [Fact]
    public void TheConsole_RefusesAnUnknownReceiverAndBadJson_WithAnErrorLineThatSaysWhy()
    {
        fixture.Servers.Servers.ScenarioName = "normal";
        using var client = new InProcessClient(fixture, new BootOptions { ChannelId = 134, AcceptTerms = true, DeveloperOverlay = true });
        client.RunUntil(() => InProcessClient.Exists("ChannelReceiver"), "the channel receiver");
        var console = DeveloperConsole.Current;

        var cases = new (string Line, string Error)[]
        {
            ("native ChannelReceiver.OnNothing 0", "error: unknown receiver: \"ChannelReceiver\" has no native receiver \"OnNothing\""),
            ("native Nowhere.OnSdkLogOff 0", "error: unknown receiver: no live object receives \"Nowhere.OnSdkLogOff\""),
            ("native OnSdkLogOff {\"code\":", "error: bad JSON: "),
            ("native", "error: native wants a receiver"),
            ("cook tomato", "error: unknown command \"cook\""),
        };
        foreach (var (line, error) in cases)
        {
            var result = console.Run(line);
            Assert.False(result.Succeeded, line);
            Assert.StartsWith(error, result.Lines[^1], StringComparison.Ordinal);
        }

        // A JSON string is sent decoded; "list" names what can be reached now.
        Assert.True(console.Run("native ChannelReceiver.SetAdaultState \" adult \"").Succeeded);
        Assert.Equal(" adult ", Thirdparty.PlayerAdultState);
        Assert.Contains("ChannelReceiver.OnSdkLogOff", console.Run("native list").Lines[0], StringComparison.Ordinal);
    }

    private static HashSet<(Type, string)> AllReceivers()
    {
        var assemblies = new[] { typeof(ChannelReceiver).Assembly, typeof(NativeMessagePump).Assembly, typeof(BootWiring).Assembly };
        return
        [
            .. assemblies.Distinct().SelectMany(a => a.GetTypes())
                .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(Quorvel.Engine.Scenes.Behaviour).IsAssignableFrom(t))
                .SelectMany(t => NativeReceiverTable.NamesOf(t).Select(m => (t, m))),
        ];
    }

    private static string? LuaText(string expression) =>
        AppFacade.Instance.GetManager<LuaManager>(ManagerName.Lua)?.Lua?.DoString("return " + expression)[0] as string;
}
