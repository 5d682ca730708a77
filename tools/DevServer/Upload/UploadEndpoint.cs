/*
 * Receives uploads by HTTP POST, writes their files to the given folder and replies with a text
 * taken from the scenario. A request passes its checks in a fixed order: form content type, exact
 * byte layout where the boundary has the client's form, a readable form, at least one file. The
 * first check that fails logs the reason and ends the request with a 4xx status before anything is
 * stored. The layout check has to come before the form is read, because it consumes the body and
 * then rewinds it.
 */
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Quorvel.DevServer.Hosting;
using Quorvel.DevServer.Scenarios;
using Quorvel.Engine.Storage;

namespace Quorvel.DevServer.Upload;

/// <summary>POST to any path (multipart/form-data): keeps the files under the state folder and answers the scenario's text.</summary>
internal sealed class UploadEndpoint(string folder, Func<Scenario> scenario, DevLog log, TimeProvider clock)
{
    private const string Server = "upload";

    internal void Map(WebApplication app) => app.MapPost("/{**path}", HandleAsync);

    private async Task HandleAsync(HttpContext context)
    {
        context.Response.ContentType = "text/plain; charset=utf-8";
        if (!context.Request.HasFormContentType)
        {
            log.Line(Server, $"refused: content type \"{context.Request.ContentType}\" is not a form");
            await AnswerAsync(context, StatusCodes.Status415UnsupportedMediaType, "expected multipart/form-data").ConfigureAwait(false);
            return;
        }
        // Null covers two cases, a layout that matches and a boundary that is not in the client's
        // form; both go on to the form reader.
        if (await CheckClientLayoutAsync(context).ConfigureAwait(false) is { } problem)
        {
            log.Line(Server, $"refused: {problem}");
            await AnswerAsync(context, StatusCodes.Status400BadRequest, "body layout: " + problem).ConfigureAwait(false);
            return;
        }
        IFormCollection form;
        try
        {
            form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (InvalidDataException e)
        {
            log.Line(Server, $"refused: damaged multipart body ({e.Message})");
            await AnswerAsync(context, StatusCodes.Status400BadRequest, "damaged multipart body").ConfigureAwait(false);
            return;
        }
        // A URL-encoded form also counts as a form content type and has no boundary, so it passes
        // the checks above and is refused here.
        if (form.Files.Count == 0)
        {
            log.Line(Server, "refused: no file part");
            await AnswerAsync(context, StatusCodes.Status400BadRequest, "no file").ConfigureAwait(false);
            return;
        }
        foreach (var file in form.Files)
        {
            var stored = await StoreAsync(file, context.RequestAborted).ConfigureAwait(false);
            log.Line(Server, $"stored \"{file.FileName}\" ({file.Length} bytes) as {System.IO.Path.GetFileName(stored)}");
        }
        // The delegate is called for each accepted upload, after its files are stored, so the text
        // comes from the scenario it returns at that moment.
        await AnswerAsync(context, StatusCodes.Status200OK, scenario().Upload.Answer).ConfigureAwait(false);
    }

    // The client's own uploads are held to its exact layout; the body is then read again as a form.
    private static async Task<string?> CheckClientLayoutAsync(HttpContext context)
    {
        var type = Microsoft.Net.Http.Headers.MediaTypeHeaderValue.Parse(context.Request.ContentType);
        var boundary = Microsoft.Net.Http.Headers.HeaderUtilities.RemoveQuotes(type.Boundary).ToString();
        if (!ClientUploadLayout.IsClientBoundary(boundary))
        {
            return null;
        }
        // Buffering makes the body seekable. Without it the rewind below would fail, and
        // ReadFormAsync would find the body already consumed.
        context.Request.EnableBuffering();
        using var copy = new MemoryStream();
        await context.Request.Body.CopyToAsync(copy, context.RequestAborted).ConfigureAwait(false);
        context.Request.Body.Position = 0;
        return ClientUploadLayout.Check(copy.ToArray(), boundary);
    }

    private async Task<string> StoreAsync(IFormFile file, CancellationToken cancellationToken)
    {
        Directory.CreateDirectory(folder);
        // Only the sanitised last segment of the client's name is used, so no name can leave the folder.
        var name = SafeName(System.IO.Path.GetFileName(file.FileName.Replace('\\', '/')));
        var stamp = clock.GetUtcNow().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        // The UTC stamp makes the names sort by time, and the GUID keeps files stored within the
        // same millisecond apart.
        var target = System.IO.Path.Combine(folder, $"{stamp}-{Guid.NewGuid():N}-{name}");
        using var buffer = new MemoryStream();
        await file.CopyToAsync(buffer, cancellationToken).ConfigureAwait(false);
        // GetBuffer returns the whole backing array, which can be longer than the content, so the
        // span stops at Length.
        AtomicFile.WriteAllBytes(target, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        return target;
    }

    /// <summary>
    /// Replaces each character outside ASCII letters, digits, '.', '-' and '_' with '_', then drops
    /// leading dots: ".my log.txt" becomes "my_log.txt", and "..." is left empty and becomes
    /// "upload".
    /// </summary>
    internal static string SafeName(string name)
    {
        var safe = new string(name.Select(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' ? c : '_').ToArray()).TrimStart('.');
        return safe.Length == 0 ? "upload" : safe;
    }

    private static Task AnswerAsync(HttpContext context, int status, string text)
    {
        // The status must be set before the write, since the first write sends the headers.
        context.Response.StatusCode = status;
        return context.Response.WriteAsync(text, context.RequestAborted);
    }
}
