using System.Text.Json.Nodes;

namespace Quorvel.DevServer.Scenarios;

/// <summary>What the servers answer while a scenario is selected; read from scenarios/NAME.json.</summary>
public sealed class Scenario
{
    /// <summary>The scenario's file name without ".json".</summary>
    public string Name { get; init; } = "";

    /// <summary>A line saying what the scenario exercises.</summary>
    public string Description { get; init; } = "";

    /// <summary>How the gate answers.</summary>
    public GateBehaviour Gate { get; init; } = new();

    /// <summary>How the D+ and DNS-over-HTTPS services answer.</summary>
    public DnsBehaviour Dns { get; init; } = new();

    /// <summary>How the upload endpoint answers.</summary>
    public UploadBehaviour Upload { get; init; } = new();

    /// <summary>Which CDN files fail.</summary>
    public CdnBehaviour Cdn { get; init; } = new();

    /// <summary>How the game server treats new connections.</summary>
    public GameBehaviour Game { get; init; } = new();

    /// <summary>How the notice board answers.</summary>
    public NoticeBehaviour Notice { get; init; } = new();
}

/// <summary>The notice board's part of a scenario.</summary>
public sealed class NoticeBehaviour
{
    /// <summary>The HTTP status of the answer; any other than 200 answers an error instead of the notices.</summary>
    public int StatusCode { get; init; } = 200;

    /// <summary>How long the board waits before answering.</summary>
    public int DelayMilliseconds { get; init; }
}

/// <summary>The game server's part of a scenario.</summary>
public sealed class GameBehaviour
{
    /// <summary>Each accepted connection gets one frame and is then reset at once.</summary>
    public bool ResetAfterAccept { get; init; }
}

/// <summary>The gate's answer and the way it is delivered.</summary>
public sealed class GateBehaviour
{
    /// <summary>The HTTP status of the answer.</summary>
    public int StatusCode { get; init; } = 200;

    /// <summary>How long the gate waits before answering.</summary>
    public int DelayMilliseconds { get; init; }

    /// <summary>What the body holds.</summary>
    public GateBody Body { get; init; } = GateBody.Enciphered;

    /// <summary>The <c>GateInfo</c> answer; an <c>ExtraData</c> object is sent as its JSON text.</summary>
    public JsonObject Answer { get; init; } = [];
}

/// <summary>The forms of the gate's body.</summary>
public enum GateBody
{
    /// <summary>The answer's JSON enciphered with the gate key.</summary>
    Enciphered,

    /// <summary>Bytes that do not decipher under the gate key.</summary>
    Undecipherable,

    /// <summary>An enciphered text that is not JSON.</summary>
    NotJson,
}

/// <summary>The HTTP DNS answers.</summary>
public sealed class DnsBehaviour
{
    /// <summary>The HTTP status of the answers.</summary>
    public int StatusCode { get; init; } = 200;

    /// <summary>What the D+ body holds.</summary>
    public DPlusBody DPlusBody { get; init; } = DPlusBody.Enciphered;

    /// <summary>Addresses per host name, in answer order; null means every known host at 127.0.0.1.</summary>
    public Dictionary<string, string[]>? Answers { get; init; }

    /// <summary>A name alias (CNAME) per host, answered before its addresses.</summary>
    public Dictionary<string, string> Aliases { get; init; } = [];
}

/// <summary>The forms of the D+ body.</summary>
public enum DPlusBody
{
    /// <summary>The hex DES-ECB of "ip;ip;...".</summary>
    Enciphered,

    /// <summary>Hex that does not decipher under the D+ key.</summary>
    Undecipherable,

    /// <summary>No body at all.</summary>
    Empty,
}

/// <summary>The upload endpoint's answer.</summary>
public sealed class UploadBehaviour
{
    /// <summary>The text answered for an upload that arrived whole; the client accepts only "ok".</summary>
    public string Answer { get; init; } = "ok";
}
