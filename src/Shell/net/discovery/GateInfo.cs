/// <summary>The gate server's answer, once deciphered.</summary>
public sealed class GateInfo
{
    /// <summary>Status of the answer.</summary>
    public int StatusCode { get; set; }

    /// <summary>Diagnostic text.</summary>
    public string Debug { get; set => field = value ?? ""; } = "";

    /// <summary>The payload.</summary>
    public GateData? ServerInfo { get; set; }

    /// <summary>Parses a gate answer; null for an empty text.</summary>
    public static GateInfo? CreateFromJSON(string jsonStr) => GateRecordJson.Parse<GateInfo>(jsonStr);
}
