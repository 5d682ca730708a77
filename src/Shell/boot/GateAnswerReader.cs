/*
 * Works in stages: parse the text to a GateInfo, refuse missing or null parts, pick this client's
 * package row and server entry, split the version window, let the extra data override servers,
 * version tag and switches, and last split the final addresses into host and port or postfix. The
 * versions must be read before the extra data, because ExtraOf compares their Max with the
 * client's version. Each stage hands its result on as a value, so an exception midway leaves
 * nothing behind but the log lines added so far.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stravane;

/// <summary>
/// Reads the deciphered gate answer into one <see cref="GateAnswer"/>: a function of the text and
/// the client's facts only, which touches no state. An answer it cannot use raises
/// <see cref="GateAnswerException"/> saying what is wrong, and nothing of it is applied.
/// </summary>
internal static class GateAnswerReader
{
    /// <summary>
    /// Compared with the entry's Name exactly, including case.
    /// </summary>
    private const string QaEntryName = "QA_Android_Player";

    /// <summary>
    /// The answer of <paramref name="text"/>; <paramref name="client"/> is asked once the answer's
    /// shape holds, and the lines the gate log shows are added to <paramref name="log"/> as it reads.
    /// </summary>
    public static GateAnswer Read(string text, Func<GateAnswerContext> client, List<string> log)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(log);
        // Checked before parsing, so that an empty text is reported as a deciphering failure and
        // not as a JSON error.
        if (string.IsNullOrEmpty(text))
        {
            throw new GateAnswerException("the answer does not decipher under the gate key");
        }
        GateInfo info;
        try
        {
            // The exception for a null result is no JsonException, so it passes the catch below
            // with its own message.
            info = GateInfo.CreateFromJSON(text) ?? throw new GateAnswerException("the answer is empty");
        }
        catch (JsonException ex)
        {
            throw new GateAnswerException("the answer is not a GateInfo JSON object: " + ex.Message);
        }
        var data = info.ServerInfo ?? throw new GateAnswerException("the answer has no ServerInfo");
        // A JSON array can hold null whatever the element type says. Refusing it here lets the
        // searches and the logging below read each entry's members without a null check.
        if (data.ServerList.Contains(null!) || data.PackageUpdate.Contains(null!) || data.Channel.Contains(null!))
        {
            throw new GateAnswerException("the answer's server, channel or package-update list holds a null entry");
        }

        // Asked only now, so an answer of the wrong shape fails before any build setting or SDK is
        // consulted.
        var context = client();
        var package = PackageOf(data.PackageUpdate, context.PackageChannel, log);
        // A missing entry ends the read, while a missing package row above only leaves Package
        // null.
        var entry = SelectEntry(data.ServerList, context.ApplicationId, context.QaPackageId, context.Platform, log)
            ?? throw new GateAnswerException("no server-list entry for platform \"" + context.Platform + "\"");
        var versions = VersionsOf(entry.GameVersion);
        // The entry's own addresses go in as the starting values; what comes back may be replaced
        // by the extra data, so the code below uses extra.Servers and not the entry.
        var extra = ExtraOf(entry.ExtraData, versions, context, new Servers(entry.GameServer, entry.Resource), log);
        log.Add("final game server: " + extra.Servers.Game);
        log.Add("final resources server: " + extra.Servers.Resource);
        var game = extra.Servers.Game.Split(':');
        var gamePort = -1;
        // "host:9000" gives port 9000 and a bare "host" keeps -1. "host:" fails, as do a sign or
        // spaces, because NumberStyles.None takes digits only.
        if (game.Length > 1 && !int.TryParse(game[1], NumberStyles.None, CultureInfo.InvariantCulture, out gamePort))
        {
            throw new GateAnswerException($"the game server \"{extra.Servers.Game}\" has a port that is not a number");
        }
        // Same split, but the second part stays text: "host:abc" gives the postfix "abc", and no
        // colon gives an empty one.
        var resource = extra.Servers.Resource.Split(':');
        return new GateAnswer
        {
            Package = package,
            MinServerVersion = versions.Min,
            MaxServerVersion = versions.Max,
            CheckServerVersion = versions.Check,
            GitVersion = extra.GitVersion,
            WhiteList = extra.WhiteList,
            SkipMaintain = extra.SkipMaintain,
            GameHost = game[0],
            GamePort = gamePort,
            ResourceHost = resource[0],
            ResourcePostfix = resource.Length > 1 ? resource[1] : "",
            ServerStatus = entry.Status,
            SpecialSwitch = entry.SpecialSwitch,
            MaintainDesc = entry.MaintainDesc,
            ExtraData = entry.ExtraData,
            ForceOpenProxy = extra.ForceOpenProxy,
        };
    }

    /// <summary>The first entry of this platform; the edition's QA package takes only the QA entry.</summary>
    public static ServerListData? SelectEntry(List<ServerListData> entries, string applicationId, string qaPackageId, string platform, List<string> log)
    {
        // Logged before the choice, so the log shows what was on offer even when no entry matches.
        foreach (var entry in entries)
        {
            log.Add($"platform: {entry.Platform}, version: {entry.GameVersion}, game server: {entry.GameServer}, "
                + $"resources server: {entry.Resource}, extra data: {entry.ExtraData}, package: {applicationId}");
        }
        var isQaPackage = applicationId == qaPackageId;
        // The platform must match in both cases, and list order decides between several matches.
        return entries.Find(e => (!isQaPackage || e.Name == QaEntryName) && e.Platform == platform);
    }

    private static PackageUpdate? PackageOf(List<PackageUpdateData> rows, int channel, List<string> log)
    {
        // With several rows for one channel the first wins; with none, Apply leaves the package
        // texts in Global as they are.
        var row = rows.Find(r => r.ChannelID == channel);
        if (row is null)
        {
            return null;
        }
        log.Add("update link: " + row.UpdateLink);
        log.Add("update hint: " + row.update_remark);
        log.Add("hint switch: " + row.hintSwitch.ToString(CultureInfo.InvariantCulture));
        return new PackageUpdate(row.UpdateLink, row.update_remark, row.Remark, row.ButtonDesc, row.hintSwitch != 0);
    }

    private static Versions VersionsOf(string gameVersion)
    {
        // Order is minimum, maximum, check version, then the tag: "1.2:1.5:1.6:abc" gives the tag
        // "abc". Items after the fourth are ignored.
        var items = gameVersion.Split(':');
        if (items.Length < 4)
        {
            throw new GateAnswerException($"GameVersion \"{gameVersion}\" does not have four items");
        }
        try
        {
            // Only the first three items are parsed as versions. Their number errors become a
            // GateAnswerException, the one type GetDataFromGateServer catches to show the player a
            // retry hint.
            return new Versions(Global.GetBigVersion(items[0]), Global.GetBigVersion(items[1]), Global.GetBigVersion(items[2]), items[3]);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            throw new GateAnswerException($"GameVersion \"{gameVersion}\" holds a version that is not a number");
        }
    }

    // The entry's extra-data switches, in their fixed order.
    private static Extra ExtraOf(string extraData, Versions versions, GateAnswerContext context, Servers servers, List<string> log)
    {
        // What holds when no switch is present: the entry's servers and tag, no white list,
        // SkipMaintain undecided and no proxy. Empty extra data returns exactly this, before the
        // version comparison below.
        var result = new Extra(servers, versions.GitVersion, "", null, false);
        if (string.IsNullOrEmpty(extraData))
        {
            return result;
        }
        JsonObject extra;
        try
        {
            // Valid JSON of another kind, such as an array or a number, fails the cast and is
            // refused too.
            extra = JsonUtil.ParseLastWins(extraData) as JsonObject
                ?? throw new GateAnswerException("ExtraData is not a JSON object: " + extraData);
        }
        catch (JsonException ex)
        {
            throw new GateAnswerException("ExtraData is not JSON: " + ex.Message);
        }
        if (Member(extra, "WhiteList") is { } whiteList)
        {
            result = result with { WhiteList = whiteList };
        }
        if (Member(extra, "SkipMaintain") is { } skip)
        {
            // A 1 anywhere in the text counts, so "1" and "10" give true while "0" and "true" give
            // false. Without the member the value stays null, and Apply then keeps the current
            // setting.
            result = result with { SkipMaintain = skip.Contains('1', StringComparison.Ordinal) };
        }
        // The client must be strictly above the threshold version; at exactly that version the
        // entry's resource server stays.
        if (context.InChina && Member(extra, "NewCDN") is { } newCdn
            && context.BigVersion > Global.GetBigVersion(context.PlatformId == 1 ? "1.19" : "1.12"))
        {
            result = result with { Servers = result.Servers with { Resource = newCdn } };
        }
        // With Max 105, a client at 106 takes this branch and one at 105 does not. It runs after
        // NewCDN so that CheckCDN replaces it, and each missing Check member falls back to the
        // value reached so far. OpenProxy is not looked at here.
        if (versions.Max < context.BigVersion)
        {
            log.Add("Use check server data");
            result = result with
            {
                Servers = new Servers(Member(extra, "CheckServer") ?? result.Servers.Game, Member(extra, "CheckCDN") ?? result.Servers.Resource),
                GitVersion = Member(extra, "CheckGitVersion") ?? result.GitVersion,
                ForceOpenProxy = true,
            };
        }
        else if (Member(extra, "OpenProxy") is { } openProxy)
        {
            // Unlike SkipMaintain this needs exactly "1"; a JSON number 1 also passes, since
            // Member turns it into that text, but true does not.
            result = result with { ForceOpenProxy = openProxy == "1" };
        }
        return result;
    }

    // A member's text: a string's own text, any other value in its JSON form; null when absent.
    private static string? Member(JsonObject extra, string name) =>
        extra.TryGetPropertyValue(name, out var value)
            ? value is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : value?.ToJsonString() ?? "null"
            : null;

    /// <summary>
    /// The parsed GameVersion; the three numbers come from Global.GetBigVersion and compare
    /// directly with the client's BigVersion.
    /// </summary>
    private sealed record Versions(int Min, int Max, int Check, string GitVersion);

    /// <summary>
    /// Both addresses still unsplit, as "host:port" and "host:postfix".
    /// </summary>
    private sealed record Servers(string Game, string Resource);

    /// <summary>
    /// The running result of ExtraOf, replaced by a changed copy at each switch.
    /// </summary>
    private sealed record Extra(Servers Servers, string GitVersion, string WhiteList, bool? SkipMaintain, bool ForceOpenProxy);
}
