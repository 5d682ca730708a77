/*
 * Serves the CDN folder through a fixed chain of middleware, where the order of registration is
 * the order each request passes. The log step wraps the rest, the scenario step may delay, fail or
 * replace the answer, static files come next, and a final handler answers 404. A request the
 * scenario leaves alone goes through the framework's static file handling.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;
using Quorvel.DevServer.Hosting;
using Quorvel.DevServer.Scenarios;

namespace Quorvel.DevServer.Cdn;

/// <summary>
/// The CDN: one folder served as plain static files (range requests, ETag and Last-Modified, 304
/// answers), exactly as any static web server would serve it. Nothing outside the folder, and no
/// dot-files, can be reached. The scenario may make some files fail.
/// </summary>
internal sealed class CdnEndpoint(string folder, Func<Scenario> scenario, DevLog log, string? signingKeyPath = null)
{
    private const string Server = "cdn";

    internal void Map(WebApplication app)
    {
        // The file provider refuses a folder that is missing or a relative path, so the folder is
        // made first and its path made absolute.
        Directory.CreateDirectory(folder);
        var files = new PhysicalFileProvider(Path.GetFullPath(folder));
        app.Use(async (context, next) =>
        {
            // Awaiting the rest first means the logged status is the one finally set.
            await next(context).ConfigureAwait(false);
            log.Line(Server, $"{context.Request.Method} {context.Request.Path}{context.Request.QueryString} -> {context.Response.StatusCode}");
        });
        app.Use(async (context, next) =>
        {
            // Read on each request, so a scenario switched while running applies from the next
            // one.
            var cdn = scenario().Cdn;
            var path = context.Request.Path.Value ?? "";
            if (cdn.Delays(path))
            {
                // The delay precedes the failure check, so one path can be both slow and failing.
                await Task.Delay(cdn.DelayMilliseconds, context.RequestAborted).ConfigureAwait(false);
            }
            if (cdn.Fails(path))
            {
                context.Response.StatusCode = cdn.FailStatusCode;
                return;
            }
            if (cdn.Folder is not null || (cdn.CatalogNullMember is not null && CdnVariant.IsCatalogPath(path)))
            {
                await CdnVariant.ServeAsync(context, folder, cdn, signingKeyPath).ConfigureAwait(false);
                return;
            }
            await next(context).ConfigureAwait(false);
        });
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = files,
            RequestPath = "",
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
            ContentTypeProvider = new FileExtensionContentTypeProvider(),
        });
        app.Run(context =>
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        });
    }
}
