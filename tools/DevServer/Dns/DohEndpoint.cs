/*
 * Answers DNS-over-HTTPS queries with JSON built from the scenario in force when the request
 * arrives. Map wires the route to HandleAsync, which checks the query, lets the scenario force an
 * HTTP status, and otherwise has Answer assemble the records from the aliases and addresses that
 * DnsAnswers finds. Nothing is kept between requests.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Quorvel.DevServer.Hosting;
using Quorvel.DevServer.Scenarios;
using Quorvel.DevServer.Settings;

namespace Quorvel.DevServer.Dns;

/// <summary>GET /resolve?name=HOST&amp;type=A in the public DNS-over-HTTPS JSON form.</summary>
internal sealed class DohEndpoint(DevServerSettings settings, Func<Scenario> scenario, DevLog log)
{
    private const string Server = "doh";
    private const int TypeA = 1;
    private const int TypeAaaa = 28;
    private const int TypeCname = 5;
    private const int NoError = 0;
    private const int NameError = 3;
    private const int Ttl = 300;

    internal void Map(WebApplication app) => app.MapGet("/resolve", HandleAsync);

    private async Task HandleAsync(HttpContext context)
    {
        var name = context.Request.Query["name"].ToString();
        var type = ParseType(context.Request.Query["type"].ToString());
        // The scenario is fetched per request and its Dns part held in a local, so one answer is
        // built from one scenario even if another is chosen meanwhile.
        var dns = scenario().Dns;
        if (name.Length == 0 || type is null)
        {
            log.Line(Server, $"refused: name \"{name}\", type \"{context.Request.Query["type"]}\"");
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            await context.Response.WriteAsJsonAsync(new JsonObject { ["Status"] = 1, ["Comment"] = "name and a known type are required" }, context.RequestAborted).ConfigureAwait(false);
            return;
        }
        // Comes after the query check, so a bad query gets 400 even while the scenario forces,
        // say, 503. The forced status is sent without a body.
        if (dns.StatusCode != StatusCodes.Status200OK)
        {
            log.Line(Server, $"{name}: answering status {dns.StatusCode}");
            context.Response.StatusCode = dns.StatusCode;
            return;
        }
        var answer = Answer(dns, name, type.Value);
        // Answer leaves the "Answer" member out when there are no records, hence the fallback to
        // 0. The count includes a CNAME record.
        log.Line(Server, $"{name} type {type} -> {answer["Answer"]?.AsArray().Count ?? 0} records");
        await context.Response.WriteAsJsonAsync(answer, context.RequestAborted).ConfigureAwait(false);
    }

    private JsonObject Answer(DnsBehaviour dns, string name, int type)
    {
        // Trimming before adding the dot gives "a.test" and "a.test." the same form, "a.test.".
        var fqdn = name.TrimEnd('.') + ".";
        var records = new JsonArray();
        var owner = fqdn;
        if (DnsAnswers.AliasOf(dns, name) is { } alias)
        {
            var target = alias.TrimEnd('.') + ".";
            records.Add(Record(owner, TypeCname, target));
            // The address records below now belong to the alias target, which makes the chain name
            // -> CNAME -> address. The addresses themselves are still looked up under the name
            // asked for.
            owner = target;
        }
        var family = type == TypeAaaa ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork;
        foreach (var address in DnsAnswers.AddressesOf(dns, settings, name))
        {
            // A scenario may list text that is no address, to see the client skip it.
            if (!IPAddress.TryParse(address, out var ip) || ip.AddressFamily == family)
            {
                records.Add(Record(owner, type, address));
            }
        }
        // Status depends on the record count alone: an alias without addresses still gives 0,
        // while a host whose addresses are all of the other family gives 3.
        var answer = new JsonObject
        {
            ["Status"] = records.Count == 0 ? NameError : NoError,
            ["TC"] = false,
            ["RD"] = true,
            ["RA"] = true,
            ["AD"] = false,
            ["CD"] = false,
            ["Question"] = new JsonArray(new JsonObject { ["name"] = fqdn, ["type"] = type }),
        };
        if (records.Count > 0)
        {
            answer["Answer"] = records;
        }
        answer["Comment"] = "Response from the Quorvel development server.";
        return answer;
    }

    private static JsonObject Record(string name, int type, string data) =>
        new() { ["name"] = name, ["type"] = type, ["TTL"] = Ttl, ["data"] = data };

    /// <summary>
    /// A missing type counts as A, and case is ignored. Other types, CNAME included, give null,
    /// which HandleAsync turns into a 400.
    /// </summary>
    private static int? ParseType(string type) => type.ToUpperInvariant() switch
    {
        "" or "A" or "1" => TypeA,
        "AAAA" or "28" => TypeAaaa,
        _ => null,
    };
}
