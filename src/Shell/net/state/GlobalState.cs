/*
 * Holds the mutable values that Global's static properties read and write. Global.State asks the
 * current ShellContext for the instance, supplying a factory that builds it from the context's
 * settings. The initializers are the values in force before anything is fetched, and ResetAddress
 * later restores only some of them.
 */
using Stravane;
using Quorvel.Http;

/// <summary>One world's values behind <see cref="Global"/>'s static names (documented there).</summary>
internal sealed class GlobalState(BuildSettings settings)
{
    public string[] HintMessageCN_Hans = GlobalHintTexts.Chinese();
    public string[] HintMessageCN_Hans_JP = GlobalHintTexts.Japanese();
    public string GateHost = settings.Servers.GateHostCN;
    public int GatePort = -1;
    public int ProductMode = 3;
    public string GameHost = "";
    public int GamePort = -1;
    public string ResourceHost = "";
    public string ResourcePostfix = "";
    /// <summary>
    /// From Unknown, PeekNextAddressSource goes to DomainIP for an IP literal, otherwise to Cache.
    /// </summary>
    public Global.NetworkAddressSource GateAddressSource = Global.NetworkAddressSource.Unknown;
    public string GateAddress = "";
    public Global.NetworkAddressSource GameAddressSource = Global.NetworkAddressSource.Unknown;
    public string GameAddress = "";
    public Global.NetworkAddressSource ResourceAddressSource = Global.NetworkAddressSource.Unknown;
    public string ResourceAddress = "";
    public bool modifyFit;
    public string PackageUpdateLink = "";
    public string PackageUpdateHint = "";
    public string PackageOptionalUpdateHint = "";
    public string PackageButtonDesc = "";
    public bool EnablePackageUpdateHint = true;
    public string GitVersion = "";
    public int ServerStatus;
    public int MinServerVersion;
    public int MaxServerVersion;
    public int CheckServerVersion;
    public string BD = "";
    public string SpecialSwitch = "";
    public string MaintainDesc = "";
    /// <summary>
    /// While empty, ExtraDataMember returns null without parsing, so ForbidUpdate and TapNeedUpdate
    /// are false.
    /// </summary>
    public string ExtraData = "";
    public bool EnableSkipMaintain;
    public string SkipMaintainStr = "";
    public bool UseProxy = true;
    /// <summary>
    /// Once set, the gameProxy getter keeps returning it, so a later ProxyAddress change has no
    /// effect until this is null again.
    /// </summary>
    public HttpProxy? _gameProxy;
    public long StartFetchGateTime;
    public bool fitWidth;
    public bool fitHeight;

}
