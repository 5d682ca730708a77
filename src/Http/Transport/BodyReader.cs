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
            return [];
        }
        var declared = response.Content.Headers.ContentLength;
        var stream = await response.Content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        await using (stream.ConfigureAwait(false))
        {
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
