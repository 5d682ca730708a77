using Stravane;

public static partial class GateQuery
{
    /// <summary>
    /// Deciphers the gate's answer, reads it into one value and applies that to the server state in
    /// one step; returns the proxy flag for the page. An unusable answer changes nothing.
    /// </summary>
    internal static bool ApplyAnswer(string body)
    {
        var text = DataDecode.DecryptLuaProto(body, false, Thirdparty.EntryP);
        GateLog.Info("request result: " + text);
        var log = new List<string>();
        GateAnswer answer;
        try
        {
            answer = GateAnswerReader.Read(text, GateAnswerContext.OfThisClient, log);
        }
        finally
        {
            foreach (var line in log) GateLog.Info(line);
        }
        return Apply(answer);
    }

    /// <summary>This app's channel for package updates: 134 asks the account SDK, platform id 1 keeps the build's.</summary>
    internal static int PackageChannel()
    {
        var channel = AppConfig.ChannelID;
        if (channel == 134)
        {
            var sdkChannel = Thirdparty.GetChannelId();
            if (sdkChannel == 1)
            {
                sdkChannel = Thirdparty.GetSecondaryChannelId();
            }
            channel = Thirdparty.GetRealChannelID(sdkChannel);
        }
        return AppConfig.PlatformID == 1 ? AppConfig.ChannelID : channel;
    }

    /// <summary>The first entry of this platform; the edition's QA package takes only the QA entry.</summary>
    internal static ServerListData? SelectEntry(List<ServerListData> entries, string applicationId, string qaPackageId)
    {
        var log = new List<string>();
        var entry = GateAnswerReader.SelectEntry(entries, applicationId, qaPackageId, Global.currentPlatform, log);
        foreach (var line in log) GateLog.Info(line);
        return entry;
    }

    // The answer into the server state, all at once; a forced proxy of a resource host that is an
    // IP literal is dropped, any other is the resource address through the proxy.
    private static bool Apply(GateAnswer answer)
    {
        if (answer.Package is { } package)
        {
            (Global.PackageUpdateLink, Global.PackageUpdateHint, Global.PackageOptionalUpdateHint, Global.PackageButtonDesc) =
                (package.Link, package.Hint, package.OptionalHint, package.ButtonDesc);
            Global.EnablePackageUpdateHint = package.HintEnabled;
        }
        (Global.MinServerVersion, Global.MaxServerVersion, Global.CheckServerVersion) =
            (answer.MinServerVersion, answer.MaxServerVersion, answer.CheckServerVersion);
        Global.GitVersion = answer.GitVersion;
        Global.BD = answer.WhiteList;
        if (answer.SkipMaintain is { } skip)
        {
            Global.EnableSkipMaintain = skip;
        }
        (Global.GameHost, Global.GamePort) = (answer.GameHost, answer.GamePort);
        (Global.ResourceHost, Global.ResourcePostfix) = (answer.ResourceHost, answer.ResourcePostfix);
        Global.ServerStatus = answer.ServerStatus;
        (Global.SpecialSwitch, Global.MaintainDesc, Global.ExtraData) = (answer.SpecialSwitch, answer.MaintainDesc, answer.ExtraData);

        Thirdparty.GaiaReportEventCustom("fetch_gate_server", Util.GetTime(), "{}");
        if (!answer.ForceOpenProxy)
        {
            return false;
        }
        if (Global.IsIPAddress(answer.ResourceHost))
        {
            return false;
        }
        Global.SetServerAddress(Global.ServerType.Resource, answer.ResourceHost, Global.NetworkAddressSource.DomainProxy);
        return true;
    }
}
