/*
 * Serves the day's notices over one GET route, with the book, the scenario and the clock passed
 * in. Map registers HandleAsync, which checks in a fixed order: host, scenario delay, scenario
 * status, language, and only then looks up the book. Each refusal sends a JSON error through
 * AnswerAsync and returns, so later steps can rely on the earlier checks.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Quorvel.DevServer.Hosting;
using Quorvel.DevServer.Scenarios;
using Quorvel.DevServer.Settings;

namespace Quorvel.DevServer.Notice;

/// <summary>
/// GET /Quorvel/Notice?lang=cn|jp on the gate's hosts: the day's notices (by the server's clock,
/// UTC) in the asked language, as JSON {"date", "language", "notices": [{"title", "body"}]}.
/// The scenario may delay the answer or make it fail.
/// </summary>
internal sealed class NoticeEndpoint(DevServerSettings settings, NoticeBook book, Func<Scenario> scenario, DevLog log, TimeProvider clock)
{
    internal const string Path = "/Quorvel/Notice";
    private const string Server = "notice";

    private static readonly JsonSerializerOptions s_json = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    internal void Map(WebApplication app) => app.MapGet(Path, HandleAsync);

    private async Task HandleAsync(HttpContext context)
    {
        var host = context.Request.Host.Host;
        // Host.Host leaves out the port, so "name:8443" is compared as "name", and letter case is
        // ignored.
        if (!settings.GateHosts.Contains(host, StringComparer.OrdinalIgnoreCase))
        {
            log.Line(Server, $"refused: Host \"{host}\" is not a gate host");
            await AnswerAsync(context, StatusCodes.Status421MisdirectedRequest, Problem("unknown host")).ConfigureAwait(false);
            return;
        }
        // Fetched once per request: a scenario switch applies to the next request, while the delay
        // and status here stay from the same scenario.
        var behaviour = scenario().Notice;
        if (behaviour.DelayMilliseconds > 0)
        {
            await Task.Delay(behaviour.DelayMilliseconds, context.RequestAborted).ConfigureAwait(false);
        }
        // Tested before the language, so a failing scenario gives its own status even to a request
        // with a bad lang.
        if (behaviour.StatusCode != StatusCodes.Status200OK)
        {
            log.Line(Server, $"answering {behaviour.StatusCode} as the scenario says");
            await AnswerAsync(context, behaviour.StatusCode, Problem($"notice board error {behaviour.StatusCode}")).ConfigureAwait(false);
            return;
        }
        var language = context.Request.Query["lang"].ToString();
        // The match is exact, so "CN" or a missing lang gets 400. The check must precede book.For,
        // which indexes a dictionary by language.
        if (!NoticeBook.Languages.Contains(language))
        {
            log.Line(Server, $"refused: language \"{language}\" is not one of {string.Join(", ", NoticeBook.Languages)}");
            await AnswerAsync(context, StatusCodes.Status400BadRequest, Problem("lang must be one of " + string.Join(", ", NoticeBook.Languages))).ConfigureAwait(false);
            return;
        }
        // The day turns at midnight UTC: at 23:30 UTC on Sunday the answer is still Sunday's,
        // though it is already Monday in Japan.
        var today = DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
        var notices = book.For(today, language);
        log.Line(Server, $"{notices.Count} notices of {today:yyyy-MM-dd} in {language}");
        var answer = new JsonObject
        {
            ["date"] = today.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
            ["language"] = language,
            ["notices"] = JsonSerializer.SerializeToNode(notices),
        };
        await AnswerAsync(context, StatusCodes.Status200OK, answer).ConfigureAwait(false);
    }

    private static JsonObject Problem(string text) => new() { ["error"] = text };

    private static Task AnswerAsync(HttpContext context, int status, JsonObject body)
    {
        // Status and content type must be set before the write, which starts the response and
        // fixes its headers.
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        return context.Response.WriteAsync(body.ToJsonString(s_json), context.RequestAborted);
    }
}
