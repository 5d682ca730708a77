/// <summary>The payload of the gate answer: server list, channels and package-update offers.</summary>
public sealed class GateData
{
    /// <summary>One entry per platform and server.</summary>
    public List<ServerListData> ServerList { get; set => field = value ?? []; } = [];

    /// <summary>Channels.</summary>
    public List<ChannelData> Channel { get; set => field = value ?? []; } = [];

    /// <summary>Package-update offers per channel.</summary>
    public List<PackageUpdateData> PackageUpdate { get; set => field = value ?? []; } = [];

    /// <summary>Parses a gate payload; null for an empty text.</summary>
    public static GateData? CreateFromJSON(string jsonStr) => GateRecordJson.Parse<GateData>(jsonStr);
}
