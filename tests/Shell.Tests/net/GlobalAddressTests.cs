/*
 * Checks the address rules held in the static Global class: which source is tried after which,
 * what counts as an IP address, what a reset clears and the order in which the members are
 * declared. The tables list inputs with their expected results, so a change to a rule needs a
 * change to its rows. The reset test writes static state shared by the whole process, and does so
 * within a GlobalTestState scope.
 */
using static Global;

namespace Quorvel.Shell.Tests.Net;

public sealed class GlobalAddressTests
{
    /// <summary>
    /// From Unknown, a host name goes through Cache, DPlus, Dns and DomainProxy and then back to
    /// Unknown. An IP address needs no lookup, so it goes from Unknown to DomainIP and then ends.
    /// Short forms such as "1" count as host names here. None and the undefined value 42 also lead
    /// to Unknown.
    /// </summary>
    [Theory]
    [InlineData(NetworkAddressSource.Unknown, "10.0.0.7", NetworkAddressSource.DomainIP)]
    [InlineData(NetworkAddressSource.Unknown, "2001:db8::1", NetworkAddressSource.DomainIP)]
    [InlineData(NetworkAddressSource.Unknown, "gate.quorvel.test", NetworkAddressSource.Cache)]
    [InlineData(NetworkAddressSource.Unknown, "1", NetworkAddressSource.Cache)]
    [InlineData(NetworkAddressSource.Unknown, "127.1", NetworkAddressSource.Cache)]
    [InlineData(NetworkAddressSource.Cache, "gate.quorvel.test", NetworkAddressSource.DPlus)]
    [InlineData(NetworkAddressSource.DPlus, "gate.quorvel.test", NetworkAddressSource.Dns)]
    [InlineData(NetworkAddressSource.Dns, "gate.quorvel.test", NetworkAddressSource.DomainProxy)]
    [InlineData(NetworkAddressSource.DomainProxy, "gate.quorvel.test", NetworkAddressSource.Unknown)]
    [InlineData(NetworkAddressSource.DomainIP, "10.0.0.7", NetworkAddressSource.Unknown)]
    [InlineData(NetworkAddressSource.None, "gate.quorvel.test", NetworkAddressSource.Unknown)]
    [InlineData((NetworkAddressSource)42, "gate.quorvel.test", NetworkAddressSource.Unknown)]
    public void PeekNextAddressSource_FollowsTheDiscoveryOrder(NetworkAddressSource current, string domain, NetworkAddressSource next) =>
        Assert.Equal(next, PeekNextAddressSource(current, domain));

    /// <summary>
    /// Unknown is both the start and the end value of the order, and gives true because Cache or
    /// DomainIP can follow it. DomainIP and DomainProxy give false, since the step after them is
    /// Unknown.
    /// </summary>
    [Theory]
    [InlineData(NetworkAddressSource.Unknown, true)]
    [InlineData(NetworkAddressSource.Cache, true)]
    [InlineData(NetworkAddressSource.DPlus, true)]
    [InlineData(NetworkAddressSource.Dns, true)]
    [InlineData(NetworkAddressSource.None, false)]
    [InlineData(NetworkAddressSource.DomainIP, false)]
    [InlineData(NetworkAddressSource.DomainProxy, false)]
    public void HasNextAddressSource_IsFalseOnlyAtTheEndsOfDiscovery(NetworkAddressSource source, bool hasNext) =>
        Assert.Equal(hasNext, HasNextAddressSource(source));

    /// <summary>
    /// IPv4 needs exactly four decimal parts from 0 to 255, without leading zeros, spaces or
    /// full-width digits. IPv6 may carry a scope, but not brackets. IPAddress.TryParse alone would
    /// not do, as it also takes forms such as "1" and hexadecimal parts.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", true)]
    [InlineData("0.0.0.0", true)]
    [InlineData("255.255.255.255", true)]
    [InlineData("::1", true)]
    [InlineData("2001:db8::10", true)]
    [InlineData("::ffff:10.0.0.7", true)]
    [InlineData("fe80::1%2", true)]
    [InlineData("1", false)]
    [InlineData("127.1", false)]
    [InlineData("10.0.7", false)]
    [InlineData("0x7f.1", false)]
    [InlineData("0x7f.0.0.1", false)]
    [InlineData("010.0.0.1", false)]
    [InlineData("256.0.0.1", false)]
    [InlineData("1.2.3.4.5", false)]
    [InlineData("1.2.3.", false)]
    [InlineData(" 1.2.3.4", false)]
    [InlineData("１.２.３.４", false)]
    [InlineData("[::1]", false)]
    [InlineData("1:2", false)]
    [InlineData("gate.quorvel.test", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsIPAddress_AcceptsOnlyDottedQuadsAndIPv6Literals(string? text, bool isIp) => Assert.Equal(isIp, IsIPAddress(text));

    [Fact]
    public void ResetAddress_ClearsTheGateAnswerAndAddresses_ButKeepsTheGateHostAndPort()
    {
        using var state = new GlobalTestState();
        (GateHost, GatePort) = ("gate.local", 8443);
        (GameHost, GamePort, ResourceHost, ResourcePostfix) = ("game", 9000, "res", "cdn");
        SetServerAddress(ServerType.Gate, "10.0.0.1", NetworkAddressSource.Dns);
        SetServerAddress(ServerType.Game, "10.0.0.2", NetworkAddressSource.Cache);
        SetServerAddress(ServerType.Resource, "10.0.0.3", NetworkAddressSource.DPlus);
        // An unknown server type has no address to set, so the call must leave the other three as
        // they are.
        SetServerAddress(ServerType.Unknown, "10.0.0.4", NetworkAddressSource.None);
        // Proves that the values were really set, as otherwise the checks after the reset could
        // pass without it doing anything.
        Assert.Equal(("10.0.0.1", "10.0.0.2", "10.0.0.3"), (GateAddress, GameAddress, ResourceAddress));

        ResetAddress();

        Assert.Equal(("gate.local", 8443), (GateHost, GatePort));
        // The port goes back to -1 and not to 0, while the texts become empty.
        Assert.Equal(("", -1, "", ""), (GameHost, GamePort, ResourceHost, ResourcePostfix));
        Assert.Equal(("", "", ""), (GateAddress, GameAddress, ResourceAddress));
        // With the sources back at Unknown, PeekNextAddressSource starts again from its first
        // step.
        Assert.All([GateAddressSource, GameAddressSource, ResourceAddressSource], s => Assert.Equal(NetworkAddressSource.Unknown, s));
    }

    [Theory]
    [InlineData(ServerType.Gate, true)]
    [InlineData(ServerType.Resource, true)]
    [InlineData(ServerType.Game, false)]
    [InlineData(ServerType.Unknown, false)]
    public void NeedCheckAddress_IsTrueForGateAndResource(ServerType type, bool check) => Assert.Equal(check, NeedCheckAddress(type));

    [Fact]
    public void TheFieldsAreDeclaredInTheirDocumentedOrder()
    {
        // Scripts and tools list the state in this order: the address cache keys, then the values scripts may set.
        string[] keys = ["GATE_SERVER_KEY", "GAME_SERVER_KEY", "RESOURCE_SERVER_KEY"];
        // Adding, removing, renaming or moving a public static property with a setter in Global
        // means making the same change here, in the same place.
        string[] values =
        [
            "HintMessageCN_Hans", "HintMessageCN_Hans_JP",
            "GateHost", "GatePort", "ProductMode", "GameHost", "GamePort", "ResourceHost", "ResourcePostfix",
            "GateAddressSource", "GateAddress", "GameAddressSource", "GameAddress", "ResourceAddressSource", "ResourceAddress",
            "modifyFit", "fitWidth", "fitHeight", "PackageUpdateLink", "PackageUpdateHint", "PackageOptionalUpdateHint",
            "PackageButtonDesc", "EnablePackageUpdateHint", "GitVersion", "ServerStatus", "MinServerVersion", "MaxServerVersion",
            "CheckServerVersion", "BD", "SpecialSwitch", "MaintainDesc", "ExtraData", "EnableSkipMaintain", "SkipMaintainStr",
            "UseProxy", "_gameProxy", "StartFetchGateTime",
        ];
        const System.Reflection.BindingFlags PublicStatic = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static;
        // Reflection promises no order, so the metadata token is used to get the order of
        // declaration. IsLiteral leaves out constants, which are not state.
        Assert.Equal(keys, typeof(Global).GetFields(PublicStatic).Where(f => !f.IsLiteral).OrderBy(f => f.MetadataToken).Select(f => f.Name));
        // CanWrite is true for a setter of any visibility, so a property with a private setter
        // must be listed too. Properties without a setter are left out.
        Assert.Equal(values, typeof(Global).GetProperties(PublicStatic).Where(p => p.CanWrite).OrderBy(p => p.MetadataToken).Select(p => p.Name));
    }
}
