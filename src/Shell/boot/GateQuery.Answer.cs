using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stravane;

public static partial class GateQuery
{
    private const string QaEntryName = "QA_Android_Player";

    /// <summary>Deciphers and applies the gate's answer to <see cref="Global"/>; returns the proxy flag for the page.</summary>
    internal static bool ApplyAnswer(string body)
    {
        var text = DataDecode.DecryptLuaProto(body, false, Thirdparty.EntryP);
        GateLog.Info("request result: " + text);
        if (text.Length == 0)
        {
            throw new GateAnswerException("the answer does not decipher under the gate key");
        }
        GateInfo info;
        try
        {
            info = GateInfo.CreateFromJSON(text) ?? throw new GateAnswerException("the answer is empty");
        }
        catch (JsonException ex)
        {
            throw new GateAnswerException("the answer is not a GateInfo JSON object: " + ex.Message);
        }
        var data = info.ServerInfo ?? throw new GateAnswerException("the answer has no ServerInfo");
        if (data.ServerList.Contains(null!) || data.PackageUpdate.Contains(null!) || data.Channel.Contains(null!))
        {
            throw new GateAnswerException("the answer's server, channel or package-update list holds a null entry");
        }

        ApplyPackageUpdate(data.PackageUpdate);
        var entry = SelectEntry(data.ServerList)
            ?? throw new GateAnswerException("no server-list entry for platform \"" + Global.currentPlatform + "\"");
        ApplyVersions(entry.GameVersion);
        var servers = new EntryServers(entry.GameServer, entry.Resource);
        var forceOpenProxy = ApplyExtraData(entry.ExtraData, servers);
        ApplyServers(entry, servers);

        Thirdparty.GaiaReportEventCustom("fetch_gate_server", Util.GetTime(), "{}");
        if (forceOpenProxy)
        {
            if (Global.IsIPAddress(Global.ResourceHost))
            {
                forceOpenProxy = false;
            }
            else
            {
                Global.SetServerAddress(Global.ServerType.Resource, Global.ResourceHost, Global.NetworkAddressSource.DomainProxy);
            }
        }
        return forceOpenProxy;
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

    private static void ApplyPackageUpdate(List<PackageUpdateData> rows)
    {
        var channel = PackageChannel();
        var row = rows.Find(r => r.ChannelID == channel);
        if (row is null)
        {
            return;
        }
        Global.PackageUpdateLink = row.UpdateLink;
        Global.PackageUpdateHint = row.update_remark;
        Global.PackageOptionalUpdateHint = row.Remark;
        Global.PackageButtonDesc = row.ButtonDesc;
        Global.EnablePackageUpdateHint = row.hintSwitch != 0;
        GateLog.Info("update link: " + row.UpdateLink);
        GateLog.Info("update hint: " + row.update_remark);
        GateLog.Info("hint switch: " + row.hintSwitch.ToString(CultureInfo.InvariantCulture));
    }

    private static ServerListData? SelectEntry(List<ServerListData> entries)
    {
        var application = BuildSettings.Current.Application;
        return SelectEntry(entries, application.Identifier,
            Thirdparty.IsInChinaServer() ? application.QaPackageIdCN : application.QaPackageIdJP);
    }

    /// <summary>The first entry of this platform; the edition's QA package takes only the QA entry.</summary>
    internal static ServerListData? SelectEntry(List<ServerListData> entries, string applicationId, string qaPackageId)
    {
        foreach (var entry in entries)
        {
            GateLog.Info($"platform: {entry.Platform}, version: {entry.GameVersion}, game server: {entry.GameServer}, "
                + $"resources server: {entry.Resource}, extra data: {entry.ExtraData}, package: {applicationId}");
        }
        var isQaPackage = applicationId == qaPackageId;
        return entries.Find(e => (!isQaPackage || e.Name == QaEntryName) && e.Platform == Global.currentPlatform);
    }

    private static void ApplyVersions(string gameVersion)
    {
        var items = gameVersion.Split(':');
        if (items.Length < 4)
        {
            throw new GateAnswerException($"GameVersion \"{gameVersion}\" does not have four items");
        }
        try
        {
            Global.MinServerVersion = Global.GetBigVersion(items[0]);
            Global.MaxServerVersion = Global.GetBigVersion(items[1]);
            Global.CheckServerVersion = Global.GetBigVersion(items[2]);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            throw new GateAnswerException($"GameVersion \"{gameVersion}\" holds a version that is not a number");
        }
        Global.GitVersion = items[3];
        Global.BD = "";
    }

    /// <summary>The game and resource server texts of the chosen entry, as the extra data changes them.</summary>
    private sealed class EntryServers(string game, string resource)
    {
        public string Game { get; set; } = game;

        public string Resource { get; set; } = resource;
    }
}
