/// <summary>One entry of the gate answer's server list.</summary>
public sealed class ServerListData
{
    /// <summary>Server key.</summary>
    public string ServerKey { get; set => field = value ?? ""; } = "";

    /// <summary>"min:max:check:tag": three versions as major.minor, then the resource version tag.</summary>
    public string GameVersion { get; set => field = value ?? ""; } = "";

    /// <summary>Platform name, compared with <see cref="Global.currentPlatform"/>.</summary>
    public string Platform { get; set => field = value ?? ""; } = "";

    /// <summary>Entry name.</summary>
    public string Name { get; set => field = value ?? ""; } = "";

    /// <summary>Game server host, optionally ":" and the port.</summary>
    public string GameServer { get; set => field = value ?? ""; } = "";

    /// <summary>Resource server host, optionally ":" and the path postfix.</summary>
    public string Resource { get; set => field = value ?? ""; } = "";

    /// <summary>Maintenance description.</summary>
    public string MaintainDesc { get; set => field = value ?? ""; } = "";

    /// <summary>Server status.</summary>
    public int Status { get; set; }

    /// <summary>Background-update flag.</summary>
    public bool BgUpdate { get; set; }

    /// <summary>Special switch text.</summary>
    public string SpecialSwitch { get; set => field = value ?? ""; } = "";

    /// <summary>A JSON object text of switches.</summary>
    public string ExtraData { get; set => field = value ?? ""; } = "";
}
