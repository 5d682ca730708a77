/// <summary>A channel of the gate answer.</summary>
public sealed class ChannelData
{
    /// <summary>Channel number.</summary>
    public int ChannelID { get; set; }

    /// <summary>Channel name.</summary>
    public string ChannelName { get; set => field = value ?? ""; } = "";
}
