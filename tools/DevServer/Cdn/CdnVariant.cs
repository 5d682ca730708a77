/*
 * Answers the requests whose content a scenario alters, writing whole files itself instead of
 * going through the static file middleware. ServeAsync resolves the path inside the chosen root,
 * reads the file, and for a catalog request swaps in the edited catalog or a signature over it.
 * The catalog and its signature arrive as separate requests, so each one edits the catalog afresh
 * from disk, and the signature matches only because the same input gives the same bytes.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Quorvel.DevServer.Scenarios;
using Quorvel.Engine.Addressables;

namespace Quorvel.DevServer.Cdn;

/// <summary>
/// The CDN files a scenario changes: a content variant's sub-folder served instead of the CDN
/// folder, and a remote catalog with one member set to null (signed again with the signing key,
/// when the CDN has it, so the client's catalog check, not its signature check, meets the fault).
/// </summary>
internal static class CdnVariant
{
    private const string CatalogFolder = "/update/Addressables/catalog";

    /// <summary>
    /// Matches by case and anywhere in the path, so "/x/update/Addressables/catalog_1.json" counts,
    /// and so does that name with the signature extension added.
    /// </summary>
    public static bool IsCatalogPath(string path) =>
        path.Contains(CatalogFolder, StringComparison.Ordinal)
        && (path.EndsWith(".json", StringComparison.Ordinal) || path.EndsWith(".json" + CatalogSignature.FileExtension, StringComparison.Ordinal));

    public static async Task ServeAsync(HttpContext context, string cdnFolder, CdnBehaviour cdn, string? signingKeyPath)
    {
        var root = Path.GetFullPath(cdn.Folder is null ? cdnFolder : Path.Combine(cdnFolder, cdn.Folder));
        var file = Path.GetFullPath(Path.Combine(root, (context.Request.Path.Value ?? "").TrimStart('/')));
        // The separator matters: with root "/srv/cdn", a bare prefix test would also accept
        // "/srv/cdn-old/a". A request for the root itself fails this test too and gets 404.
        if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || Path.GetFileName(file).StartsWith('.'))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var signature = file.EndsWith(CatalogSignature.FileExtension, StringComparison.Ordinal);
        var catalogFile = signature ? file[..^CatalogSignature.FileExtension.Length] : file;
        // A signature request may go on with only its catalog on disk, since the signature can be
        // computed from the catalog.
        if (!File.Exists(file) && !(signature && File.Exists(catalogFile)))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        byte[] body;
        if (cdn.CatalogNullMember is { } member && IsCatalogPath(context.Request.Path.Value ?? ""))
        {
            var catalog = WithNullMember(await File.ReadAllBytesAsync(catalogFile, context.RequestAborted).ConfigureAwait(false), member);
            // With a key file present the signature covers the edited bytes; without one the
            // stored signature file is sent as it is.
            body = !signature ? catalog
                : signingKeyPath is not null && File.Exists(signingKeyPath) ? Encoding.UTF8.GetBytes(Sign(catalog, signingKeyPath))
                : await File.ReadAllBytesAsync(file, context.RequestAborted).ConfigureAwait(false);
        }
        else
        {
            body = await File.ReadAllBytesAsync(file, context.RequestAborted).ConfigureAwait(false);
        }
        context.Response.ContentType = "application/octet-stream";
        context.Response.ContentLength = body.Length;
        await context.Response.Body.WriteAsync(body, context.RequestAborted).ConfigureAwait(false);
    }

    private static byte[] WithNullMember(byte[] catalog, string member)
    {
        // Parse returns null for a file holding just the JSON literal null.
        var node = JsonNode.Parse(catalog) ?? throw new InvalidDataException("the catalog is empty");
        var parts = member.Split('/');
        var parent = node;
        foreach (var part in parts[..^1])
        {
            // A numeric part is an array index, another part a member name: "a/0/b" walks to a,
            // then its first element, and leaves b for the assignment below.
            parent = int.TryParse(part, out var index) ? parent[index] : parent[part];
            if (parent is null) throw new InvalidDataException($"the catalog has no member {member}");
        }
        var last = parts[^1];
        // An array element is set to null in place, so the later elements keep their indexes; on
        // an object, an absent member is added as null.
        if (parent is JsonArray array && int.TryParse(last, out var at)) array[at] = null;
        else parent[last] = null;
        return Encoding.UTF8.GetBytes(node.ToJsonString());
    }

    private static string Sign(byte[] catalog, string keyPath)
    {
        using var key = ECDsa.Create();
        key.ImportFromPem(File.ReadAllText(keyPath));
        return CatalogSignature.Sign(catalog, key);
    }
}
