/*
 * Checks that the static server state in Global belongs to a world, by changing it in one world
 * and reading its start values in the next. The first world's writable properties are overwritten
 * by reflection, then a second world is opened and compared with a table of expected values.
 * Reflection lets a newly added writable property join the overwrite without an edit here, but its
 * start value is checked only once it is in the table.
 */
using System.Reflection;

namespace Quorvel.Shell.Tests.Net;

public sealed class GlobalStartValueTests
{
    // Every value is the world's: another world that changed them all leaves a new one at its start values.
    [Fact]
    public void ANewWorld_StartsWithTheDocumentedValues_WhateverAnotherWorldDid()
    {
        using var other = new TestWorld();
        var global = typeof(Global);
        // Constants and get-only properties cannot be overwritten, so the filter leaves them out.
        foreach (var property in global.GetProperties(BindingFlags.Public | BindingFlags.Static).Where(p => p.CanWrite))
        {
            // The value is picked by type so that it differs from the start value: a bool is
            // inverted, and Enum.ToObject accepts 5 whether or not the enum defines it. Remaining
            // types are set to null.
            property.SetValue(null, property.PropertyType == typeof(string) ? "changed"
                : property.PropertyType == typeof(int) ? 77
                : property.PropertyType == typeof(long) ? 77L
                : property.PropertyType == typeof(bool) ? !(bool)property.GetValue(null)!
                : property.PropertyType == typeof(string[]) ? new[] { "changed" }
                : property.PropertyType.IsEnum ? Enum.ToObject(property.PropertyType, 5)
                : null);
        }
        // The second world opens while the changed one is still alive, and from here on the static
        // members are read in the new world.
        using var world = new TestWorld();
        // Looks for a field first and then a property, so constants and properties can share one
        // table.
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
            // Enums are compared by their number, so the table needs no enum types. Equals on
            // boxed values also compares the type, which is why StartFetchGateTime is listed as 0L
            // and not 0.
            Assert.True(Equals(value, actual is Enum e ? Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture) : actual),
                $"{name} starts as {actual ?? "null"}, expected {value ?? "null"}");
        }
        // Arrays compare by reference, so the hint tables are sampled by length and by one entry.
        Assert.Equal(18, ((string[])Value("HintMessageCN_Hans")!).Length);
        Assert.Equal("无法连接到网络", ((string[])Value("HintMessageCN_Hans")!)[1]);
        Assert.Equal("ネットワークに接続できません", ((string[])Value("HintMessageCN_Hans_JP")!)[1]);
    }
}
