using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Quorvel.DevServer.Hosting;
using Quorvel.DevServer.Scenarios;
using Quorvel.DevServer.Settings;

namespace Quorvel.DevServer.Dns;

/// <summary>
/// GET /d?dn=HEX&amp;id=ID, the D+ HTTP DNS query: "dn" is the DES-ECB hex of the host name under the
/// account's key, the answer the DES-ECB hex of "ip;ip;...". Without "id" the query and the answer
/// are plain text, as in the service's unenciphered form.
/// </summary>
internal sealed class DPlusEndpoint(DevServerSettings settings, Func<Scenario> scenario, DevLog log)
{
    private const string Server = "d+";

    internal void Map(WebApplication app) => app.MapGet("/d", HandleAsync);

    private async Task HandleAsync(HttpContext context)
    {
        var dn = context.Request.Query["dn"].ToString();
        var id = context.Request.Query["id"].ToString();
        var enciphered = context.Request.Query.ContainsKey("id");
        if (enciphered && id != settings.DPlusId)
        {
            log.Line(Server, $"refused: unknown account id \"{id}\"");
            await AnswerAsync(context, StatusCodes.Status403Forbidden, "").ConfigureAwait(false);
            return;
        }
        var host = enciphered ? DataDecode.DecryptDNS(dn, settings.DPlusKey) : dn;
        if (host.Length == 0)
        {
            log.Line(Server, "refused: \"dn\" is empty or does not decipher under the account key");
            await AnswerAsync(context, StatusCodes.Status400BadRequest, "").ConfigureAwait(false);
            return;
        }
        var dns = scenario().Dns;
        var addresses = string.Join(';', DnsAnswers.AddressesOf(dns, settings, host));
        log.Line(Server, $"{host} -> \"{addresses}\" ({dns.DPlusBody})");
        if (dns.StatusCode != StatusCodes.Status200OK)
        {
            await AnswerAsync(context, dns.StatusCode, "").ConfigureAwait(false);
            return;
        }
        var body = dns.DPlusBody switch
        {
            DPlusBody.Empty => "",
            // Not a whole number of cipher blocks: whole random blocks would decipher, padding
            // and all, about once in 256 answers.
            DPlusBody.Undecipherable => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(23)),
            _ when !enciphered || addresses.Length == 0 => addresses,
            _ => DataDecode.EncryptDNS(addresses, settings.DPlusKey),
        };
        await AnswerAsync(context, StatusCodes.Status200OK, body).ConfigureAwait(false);
    }

    private static Task AnswerAsync(HttpContext context, int status, string body)
    {
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        return context.Response.WriteAsync(body, context.RequestAborted);
    }
}
