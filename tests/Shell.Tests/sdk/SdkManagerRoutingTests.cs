/*
 * Sends JSON texts to the manager's message entries and checks which script function, if any, is
 * called and with what argument. The main theory takes its rows from Routes, which pairs one table
 * of messages with both entry names. The other tests cover log messages, texts that must be
 * refused, and messages that come before the scripts exist. Incoming calls are recorded in
 * world.Calls, and log listeners are attached before the message is sent, so that its log line is
 * caught.
 */
namespace Quorvel.Shell.Tests.Sdk;

/// <summary>The native layer's JSON messages, as they arrive on the manager host, turned into script calls.</summary>
public sealed class SdkManagerRoutingTests
{
    /// <summary>
    /// A null function means that no script call may follow. The table's 18 messages for two
    /// entries give 36 cases, and a message added to the table is tested on both.
    /// </summary>
    public static TheoryData<string, string, string?, string?> Routes()
    {
        var data = new TheoryData<string, string, string?, string?>();
        (string Json, string? Function, string? Argument)[] table =
        [
            ("""{"funcId":3}""", "Game.OnShareResult", "Success"),
            ("""{"funcId":11}""", "Game.OnShareResult", "Success"),
            ("""{"funcId":21,"msg":"x"}""", "Game.OnShareResult", "Success"),
            ("""{"funcId":"21"}""", "Game.OnShareResult", "Success"),
            ("""{"funcId":12}""", "Game.OnShareResult", "Fail"),
            ("""{"funcId":22}""", "Game.OnShareResult", "Fail"),
            ("""{"funcId":13}""", "Game.OnShareResult", "Cancel"),
            ("""{"funcId":23}""", "Game.OnShareResult", "Cancel"),
            // The whole text as received, spacing and members included.
            ("""{ "funcId" : 31, "code":0, "orderNo":"DT1" }""", "Game.H5PayCallback", """{ "funcId" : 31, "code":0, "orderNo":"DT1" }"""),
            ("""{"funcId":0}""", null, null),
            ("""{"funcId":1}""", null, null),
            ("""{"funcId":2}""", null, null),
            ("""{"funcId":4}""", null, null),
            ("""{"funcId":14}""", null, null),
            ("""{"funcId":-1}""", null, null),
            ("""{"msg":"x"}""", null, null),
            ("""{"funcId":null}""", null, null),
            // A member named twice keeps its last value, as the platform's JSON reader does.
            ("""{"funcId":1,"funcId":12}""", "Game.OnShareResult", "Fail"),
        ];
        // Both entries must route alike, so they share the table instead of having one each.
        foreach (var entry in (string[])["OnJavaMsg", "OnIOSMsg"])
        {
            foreach (var (json, function, argument) in table)
            {
                data.Add(entry, json, function, argument);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void EachFuncId_ReachesItsScriptFunction_OrNothing(string entry, string json, string? function, string? argument)
    {
        using var world = new SdkWorld();

        world.Native(entry, json);

        // Ids such as 0, 4, 14 and -1, a null id and a message with no id end here: accepted, but
        // with no script call.
        if (function is null)
        {
            Assert.Empty(world.Calls);
        }
        else
        {
            var call = Assert.Single(world.Calls);
            Assert.Equal(function, call.Function);
            // The script function gets exactly one argument, either the result word or, for id 31,
            // the received text.
            Assert.Equal([argument], call.Args);
        }
    }

    [Theory]
    [InlineData("""{"funcId":0}""", "on java log: ")]
    [InlineData("""{"funcId":0,"msg":"ready"}""", "on java log: ready")]
    public void JavaLog_WritesTheDebugLog_AndNothingReachesTheScripts(string json, string line)
    {
        using var world = new SdkWorld();
        var logged = new List<string>();
        world.World.Host.Log.MessageReceived += (message, _, _) => logged.Add(message);

        // Called straight on the manager, where the other tests go through the native message
        // path.
        world.Sdk.OnJavaMsg(json);

        // Without a msg member the line still appears, as the bare prefix with its trailing space.
        Assert.Contains(line, logged);
        Assert.Empty(world.Calls);
    }

    [Theory]
    [InlineData("{")]
    [InlineData("")]
    [InlineData("funcId=3")]
    [InlineData("[3]")]
    [InlineData("""{"funcId":"three"}""")]
    [InlineData("""{"funcId":3.5}""")]
    [InlineData("""{"funcId":99999999999}""")]
    [InlineData("""{"funcId":3,"msg":"\ud800"}""")]
    public void AMessageThatIsNotAJsonObjectWithAnIntegerId_IsLoggedAndDropped(string text)
    {
        // The texts fail in different ways: "[3]" is valid JSON but no object, 3.5 is no integer,
        // and 99999999999 is above the int limit of 2147483647. A quoted "21" is accepted
        // elsewhere, but "three" is not. The last has the good id 3, yet its msg is half of a
        // surrogate pair and cannot become a string, so the whole message is dropped before
        // routing.
        using var world = new SdkWorld();
        var errors = new List<string>();
        world.World.Host.Log.MessageReceived += (message, _, level) =>
        {
            // Only error entries are collected, so the drop has to be logged at that level to
            // pass.
            if (level == Quorvel.Engine.Logging.LogLevel.Error) errors.Add(message);
        };

        // The error is handled inside the manager: an exception coming out of this call would fail
        // the test.
        world.Native("OnJavaMsg", text);

        Assert.Empty(world.Calls);
        Assert.Contains(errors, e => e.StartsWith("SDKManager: native message dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void MessagesBeforeTheScriptsExist_AreDroppedWithoutError()
    {
        using var world = new SdkWorld(scripts: false);

        // This would give "Success" if it were kept for later; the single "Fail" below proves it
        // is not queued.
        world.Native("OnJavaMsg", """{"funcId":3}""");
        world.AddScripts();
        world.Native("OnJavaMsg", """{"funcId":12}""");

        var call = Assert.Single(world.Calls);
        Assert.Equal(("Game.OnShareResult", "Fail"), (call.Function, call.Args[0]));
    }
}
