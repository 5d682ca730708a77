/// <summary>An answer record of the DNS-over-HTTPS answer.</summary>
public sealed class AnswerData
{
    /// <summary>The name answered.</summary>
    public string name { get; set => field = value ?? ""; } = "";

    /// <summary>The record type.</summary>
    public int type { get; set; }

    /// <summary>Time to live in seconds.</summary>
    public int TTL { get; set; }

    /// <summary>The record's data: an address for A and AAAA records.</summary>
    public string data { get; set => field = value ?? ""; } = "";
}
