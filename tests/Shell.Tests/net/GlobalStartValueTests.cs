using System.Reflection;
using System.Runtime.Loader;

namespace Quorvel.Shell.Tests.Net;

public sealed class GlobalStartValueTests
{
    // The shell is loaded afresh into its own load context, so the values are the ones a new
    // process starts with, whatever other tests did to the shared copy.
    [Fact]
    public void AFreshProcess_StartsWithTheDocumentedValues()
    {
        var context = new AssemblyLoadContext("fresh shell", isCollectible: true);
        try
        {
            var global = context.LoadFromAssemblyPath(typeof(Global).Assembly.Location).GetType("Global")!;
            object? Value(string name) =>
                global.GetField(name, BindingFlags.Public | BindingFlags.Static)?.GetValue(null)
                ?? global.GetProperty(name, BindingFlags.Public | BindingFlags.Static)?.GetValue(null);

            var expected = new Dictionary<string, object?>
            {
                ["GATE_SERVER_KEY"] = "GateServer",
                ["GAME_SERVER_KEY"] = "GameServer",
                ["RESOURCE_SERVER_KEY"] = "ResourceServer",
                ["GateHost"] = Stravane.BuildSettings.Current.Servers.GateHostCN,
                ["GatePort"] = -1,
                ["ProductMode"] = 3,
                ["GameHost"] = "",
                ["GamePort"] = -1,
                ["ResourceHost"] = "",
                ["ResourcePostfix"] = "",
                ["GateAddressSource"] = -2,
                ["GateAddress"] = "",
                ["GameAddressSource"] = -2,
                ["GameAddress"] = "",
                ["ResourceAddressSource"] = -2,
                ["ResourceAddress"] = "",
                ["modifyFit"] = false,
                ["fitWidth"] = false,
                ["fitHeight"] = false,
                ["PackageUpdateLink"] = "",
                ["PackageUpdateHint"] = "",
                ["PackageOptionalUpdateHint"] = "",
                ["PackageButtonDesc"] = "",
                ["EnablePackageUpdateHint"] = true,
                ["GitVersion"] = "",
                ["ServerStatus"] = 0,
                ["MinServerVersion"] = 0,
                ["MaxServerVersion"] = 0,
                ["CheckServerVersion"] = 0,
                ["BD"] = "",
                ["SpecialSwitch"] = "",
                ["MaintainDesc"] = "",
                ["ExtraData"] = "",
                ["EnableSkipMaintain"] = false,
                ["SkipMaintainStr"] = "",
                ["UseProxy"] = true,
                ["_gameProxy"] = null,
                ["StartFetchGateTime"] = 0L,
            };
            foreach (var (name, value) in expected)
            {
                var actual = Value(name);
                Assert.True(Equals(value, actual is Enum e ? Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture) : actual),
                    $"{name} starts as {actual ?? "null"}, expected {value ?? "null"}");
            }
            Assert.Equal(18, ((string[])Value("HintMessageCN_Hans")!).Length);
            Assert.Equal("无法连接到网络", ((string[])Value("HintMessageCN_Hans")!)[1]);
            Assert.Equal("ネットワークに接続できません", ((string[])Value("HintMessageCN_Hans_JP")!)[1]);
        }
        finally
        {
            context.Unload();
        }
    }
}
