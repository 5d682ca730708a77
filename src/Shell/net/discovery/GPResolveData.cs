/// <summary>The public DNS-over-HTTPS JSON answer.</summary>
public sealed class GPResolveData
{
    /// <summary>DNS response code.</summary>
    public int Status { get; set; }

    /// <summary>Truncated.</summary>
    public bool TC { get; set; }

    /// <summary>Recursion desired.</summary>
    public bool RD { get; set; }

    /// <summary>Recursion available.</summary>
    public bool RA { get; set; }

    /// <summary>Authenticated data.</summary>
    public bool AD { get; set; }

    /// <summary>Checking disabled.</summary>
    public bool CD { get; set; }

    /// <summary>The questions.</summary>
    public List<QuestionData> Question { get; set => field = value ?? []; } = [];

    /// <summary>The answers; only their <see cref="AnswerData.data"/> is used.</summary>
    public List<AnswerData> Answer { get; set => field = value ?? []; } = [];

    /// <summary>Comment of the service.</summary>
    public string Comment { get; set => field = value ?? ""; } = "";

    /// <summary>Parses a DNS answer; null for an empty text.</summary>
    public static GPResolveData? CreateFromJSON(string jsonStr) => GateRecordJson.Parse<GPResolveData>(jsonStr);
}
