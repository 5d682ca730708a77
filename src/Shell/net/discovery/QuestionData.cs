/// <summary>A question of the DNS-over-HTTPS answer.</summary>
public sealed class QuestionData
{
    /// <summary>The name asked for.</summary>
    public string name { get; set => field = value ?? ""; } = "";

    /// <summary>The record type asked for.</summary>
    public int type { get; set; }
}
