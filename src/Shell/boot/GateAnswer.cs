/// <summary>
/// The gate's answer as one value: this client's package-update row, the version window, and its
/// server-list entry's servers and switches, with the extra data already applied. Read by
/// <see cref="GateAnswerReader.Read"/>, applied to the server state in one step by the gate query.
/// </summary>
internal sealed record GateAnswer
{
    /// <summary>This channel's package-update row; null when the gate has none for it (the state keeps its texts).</summary>
    public PackageUpdate? Package { get; init; }

    public required int MinServerVersion { get; init; }

    public required int MaxServerVersion { get; init; }

    public required int CheckServerVersion { get; init; }

    /// <summary>The resource version tag (the check one for a client newer than the servers).</summary>
    public required string GitVersion { get; init; }

    /// <summary>The white-list text of device identifiers; empty when the extra data has none.</summary>
    public required string WhiteList { get; init; }

    /// <summary>Whether maintenance may be skipped; null when the extra data does not say (the state keeps its value).</summary>
    public bool? SkipMaintain { get; init; }

    public required string GameHost { get; init; }

    /// <summary>The game server's port; -1 when the entry names none.</summary>
    public required int GamePort { get; init; }

    public required string ResourceHost { get; init; }

    public required string ResourcePostfix { get; init; }

    public required int ServerStatus { get; init; }

    public required string SpecialSwitch { get; init; }

    public required string MaintainDesc { get; init; }

    public required string ExtraData { get; init; }

    /// <summary>The extra data's proxy flag: "OpenProxy", or forced for a client newer than the servers.</summary>
    public required bool ForceOpenProxy { get; init; }
}
