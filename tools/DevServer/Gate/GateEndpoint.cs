/*
 * Answers the gate's single POST route. HandleAsync takes each request through checks in a fixed
 * order: the Host header, then the form field "m", then RejectQuery, which deciphers "m" with the
 * gate key. The first failed check ends the request with a plain-text refusal. A request that
 * passes gets whatever the scenario current at that moment prescribes, which AnswerAsync turns
 * into a delay, an error status or an enciphered body.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Quorvel.DevServer.Hosting;
using Quorvel.DevServer.Scenarios;
using Quorvel.DevServer.Settings;

namespace Quorvel.DevServer.Gate;

/// <summary>POST /Quorvel/ServerInfo: checks the request and answers the scenario's enciphered <c>GateInfo</c>.</summary>
internal sealed class GateEndpoint(DevServerSettings settings, Func<Scenario> scenario, DevLog log)
{
    internal const string Path = "/Quorvel/ServerInfo";
    private const string Server = "gate";

    internal void Map(WebApplication app) => app.MapPost(Path, HandleAsync);

    private async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        var host = request.Host.Host;
        // Host.Host leaves out the port, so a gate host matches on whichever port the listener was
        // given.
        if (!settings.GateHosts.Contains(host, StringComparer.OrdinalIgnoreCase))
        {
            log.Line(Server, $"refused: Host \"{host}\" is not a gate host");
            await AnswerTextAsync(context, StatusCodes.Status421MisdirectedRequest, "unknown host").ConfigureAwait(false);
            return;
        }
        // A missing header gives an empty string here, which only RejectQuery refuses.
        var mac = request.Headers["Mac"].ToString();
        string m;
        try
        {
            // ReadFormAsync throws on a body that is not a form, so the content type is tested
            // first. Such a body and a form without the field both end as "", the probe case
            // below.
            m = request.HasFormContentType ? (await request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false))["m"].ToString() : "";
        }
        catch (InvalidDataException e)
        {
            log.Line(Server, $"refused: damaged form ({e.Message})");
            await AnswerTextAsync(context, StatusCodes.Status400BadRequest, "damaged form").ConfigureAwait(false);
            return;
        }
        if (m.Length == 0)
        {
            // The client proves a gate address with a bare POST before it sends the real query.
            log.Line(Server, $"address probe without \"m\" (Host {host})");
        }
        else if (RejectQuery(m, mac) is { } problem)
        {
            log.Line(Server, $"refused: {problem} (Host {host}, Mac \"{mac}\")");
            await AnswerTextAsync(context, StatusCodes.Status400BadRequest, problem).ConfigureAwait(false);
            return;
        }
        // Read once per request, so the logged name and the behaviour applied belong to the same
        // scenario. A probe arrives here too and gets the full answer, with "${mac}" filled from a
        // header that may be empty.
        var current = scenario();
        log.Line(Server, $"query from Mac \"{mac}\" (Host {host}), scenario {current.Name}");
        await AnswerAsync(context, current.Gate, mac).ConfigureAwait(false);
    }

    /// <summary>
    /// Returns null for an acceptable query, otherwise the reason, which serves as both log text
    /// and response body.
    /// </summary>
    private string? RejectQuery(string m, string mac)
    {
        if (mac.Length == 0)
        {
            return "missing \"Mac\" header";
        }
        // An empty result counts as a failed decipher.
        var query = DataDecode.DecryptLuaProto(m, false, settings.GateKey);
        if (query.Length == 0)
        {
            return "\"m\" does not decipher under the gate key";
        }
        try
        {
            // Valid JSON is not enough: "[1]" parses but is an array, and "null" parses to a null
            // node, so both are refused.
            return JsonNode.Parse(query) is JsonObject ? null : "\"m\" is not a JSON object";
        }
        catch (JsonException)
        {
            return "\"m\" is not JSON";
        }
    }

    /// <summary>
    /// The delay comes first, so it also holds back error statuses; any status but 200 then leaves
    /// gate.Body unused.
    /// </summary>
    private async Task AnswerAsync(HttpContext context, GateBehaviour gate, string mac)
    {
        if (gate.DelayMilliseconds > 0)
        {
            await Task.Delay(gate.DelayMilliseconds, context.RequestAborted).ConfigureAwait(false);
        }
        if (gate.StatusCode != StatusCodes.Status200OK)
        {
            await AnswerTextAsync(context, gate.StatusCode, $"gate error {gate.StatusCode}").ConfigureAwait(false);
            return;
        }
        // NotJson is enciphered with the real key, so the client gets past deciphering and fails
        // at parsing, whereas Undecipherable fails a step earlier.
        var body = gate.Body switch
        {
            // Not a whole number of cipher blocks: whole random blocks would decipher, padding
            // and all, about once in 256 answers.
            GateBody.Undecipherable => Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(47)),
            GateBody.NotJson => DataDecode.EncryptLuaProto("<html>gateway busy</html>", false, settings.GateKey),
            _ => DataDecode.EncryptLuaProto(GateAnswer.Build(gate.Answer, mac), false, settings.GateKey),
        };
        await AnswerTextAsync(context, StatusCodes.Status200OK, body).ConfigureAwait(false);
    }

    private static Task AnswerTextAsync(HttpContext context, int status, string text)
    {
        // Status and content type must be set before the write, which starts the response and
        // fixes its headers.
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        return context.Response.WriteAsync(text, context.RequestAborted);
    }
}
