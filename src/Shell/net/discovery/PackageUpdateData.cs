/// <summary>A package-update offer of the gate answer.</summary>
public sealed class PackageUpdateData
{
    /// <summary>Channel the offer is for.</summary>
    public int ChannelID { get; set; }

    /// <summary>Store link.</summary>
    public string UpdateLink { get; set => field = value ?? ""; } = "";

    /// <summary>Optional-update hint text.</summary>
    public string Remark { get; set => field = value ?? ""; } = "";

    /// <summary>Update hint text.</summary>
    public string update_remark { get; set => field = value ?? ""; } = "";

    /// <summary>Button caption.</summary>
    public string ButtonDesc { get; set => field = value ?? ""; } = "";

    /// <summary>0 hides the update hint.</summary>
    public int hintSwitch { get; set; }
}
