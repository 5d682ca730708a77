/*
 * Turns a response stream into the byte array RunAsync puts into the HttpResponse, or copies it to
 * a stream the request supplies. ReadAsync chooses the path: a supplied target comes first, then
 * an array sized from the declared length, then a growing buffer. Each path reads at most 64 KiB
 * at a time and reports progress after every read. A body shorter than its declared length throws
 * an IOException, which RunAsync turns into the request's outcome.
 */
using System.Buffers;

namespace Quorvel.Http.Transport;

/// <summary>Reads a response body into one array, reporting progress after every read.</summary>
internal static class BodyReader
{
    private const int ChunkSize = 64 * 1024;

    public static async Task<byte[]> ReadAsync(HttpRequest request, HttpResponseMessage response, CancellationToken cancellationToken)
    {
        if (request.MethodType == HttpMethods.Head)
        {
            // A HEAD answer may declare the length a GET would have had; reading on would fail
            // with "ended after 0 of N bytes".
            return [];
        }
        var declared = response.Content.Headers.ContentLength;
        // The callback sees the status and the first byte position of Content-Range (null without
        // one). If it is absent or returns null, the body is collected in memory.
        var target = request.OpenBodyTarget?.Invoke((int)response.StatusCode, response.Content.Headers.ContentRange?.From);
        var stream = await response.Content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
            if (target is not null)
            {
                await CopyToTargetAsync(request, stream, target, declared ?? 0, cancellationToken).ConfigureAwait(false);
                return [];
            }
            // A missing or zero length, or one too large for an int, takes the growing buffer.
            return declared is > 0 and <= int.MaxValue
                ? await ReadKnownLengthAsync(request, stream, (int)declared.Value, cancellationToken).ConfigureAwait(false)
                : await ReadUnknownLengthAsync(request, stream, cancellationToken).ConfigureAwait(false);
        }
    }

    private static async Task<byte[]> ReadKnownLengthAsync(HttpRequest request, Stream stream, int length, CancellationToken cancellationToken)
    {
        var data = new byte[length];
        var received = 0;
        while (received < length)
        {
            // The minimum keeps the last read inside the array: for 100,000 bytes, a full first
            // read of 65,536 leaves at most 34,464.
            var read = await stream.ReadAsync(data.AsMemory(received, Math.Min(ChunkSize, length - received)), cancellationToken).ConfigureAwait(false);
            if (read == 0)
            {
                throw new IOException($"The body ended after {received} of {length} bytes.");
            }
            received += read;
            request.ReportProgress(received, length);
        }
        return data;
    }

    private static async Task CopyToTargetAsync(HttpRequest request, Stream stream, Stream target, long declared, CancellationToken cancellationToken)
    {
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            long received = 0;
            int read;
            // Rent may return a larger array, so the slice holds each read to ChunkSize.
            while ((read = await stream.ReadAsync(chunk.AsMemory(0, ChunkSize), cancellationToken).ConfigureAwait(false)) > 0)
            {
                await target.WriteAsync(chunk.AsMemory(0, read), cancellationToken).ConfigureAwait(false);
                received += read;
                request.ReportProgress(received, declared);
            }
            await target.FlushAsync(cancellationToken).ConfigureAwait(false);
            // Checked after the flush, so a target keeps the partial body even when this throws. A
            // declared 0 means the length is unknown and skips the check.
            if (declared > 0 && received < declared)
            {
                throw new IOException($"The body ended after {received} of {declared} bytes.");
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    private static async Task<byte[]> ReadUnknownLengthAsync(HttpRequest request, Stream stream, CancellationToken cancellationToken)
    {
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            using var collected = new MemoryStream();
            int read;
            while ((read = await stream.ReadAsync(chunk.AsMemory(0, ChunkSize), cancellationToken).ConfigureAwait(false)) > 0)
            {
                collected.Write(chunk, 0, read);
                // A total of 0 stands for an unknown length.
                request.ReportProgress(collected.Length, 0);
            }
            return collected.ToArray();
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }
}
