/*
 * Builds the multipart body that Post sends for one upload. The constructor encodes each part's
 * head and opens the files, TryComputeLength adds up the size from those parts, and
 * SerializeToStream writes the same parts in the same order. The size and the writing must agree
 * byte for byte, so a change to one needs the same change in the other. File streams are read from
 * where they stand and not rewound, so an instance serves one write; Post makes a new one per
 * upload. Disposing the content closes the files.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Stravane;

public partial class HttpManager
{
    /// <summary>
    /// The upload body: for each field and then each file a CRLF, "--", the boundary and a CRLF,
    /// its part header and its data; the files as text/plain, read in 4096-byte blocks; the
    /// closing boundary last. The files are opened when the body is made, so a missing file
    /// fails before anything is sent.
    /// </summary>
    private sealed class MultipartUploadContent : HttpContent
    {
        private const int BlockSize = 4096;
        private readonly string _boundary;
        /// <summary>
        /// A null File marks a form field, whose value is already at the end of Head.
        /// </summary>
        private readonly List<(byte[] Head, FileStream? File)> _parts = [];

        public MultipartUploadContent(string boundary, IReadOnlyList<KeyValuePair<string, string>> fields, string[] files, Encoding encoding)
        {
            _boundary = boundary;
            Headers.TryAddWithoutValidation("Content-Type", "multipart/form-data; boundary=" + boundary);
            foreach (var (name, value) in fields)
            {
                _parts.Add((encoding.GetBytes($"Content-Disposition: form-data; name=\"{name}\"\r\n\r\n{value}"), null));
            }
            try
            {
                foreach (var file in files)
                {
                    var head = encoding.GetBytes($"Content-Disposition: form-data; name=\"file\"; filename=\"{Path.GetFileName(file)}\"\r\nContent-Type: text/plain\r\n\r\n");
                    _parts.Add((head, new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, BlockSize)));
                }
            }
            catch
            {
                // The caller gets no object when a file fails to open, so the files opened before
                // it are closed here.
                Dispose();
                throw;
            }
        }

        /// <summary>
        /// Post uses the synchronous HttpClient.Send, which needs this override; the base method
        /// throws NotSupportedException.
        /// </summary>
        protected override void SerializeToStream(Stream stream, TransportContext? context, CancellationToken cancellationToken)
        {
            var separator = Encoding.ASCII.GetBytes("\r\n--" + _boundary + "\r\n");
            var block = new byte[BlockSize];
            foreach (var (head, file) in _parts)
            {
                stream.Write(separator);
                stream.Write(head);
                if (file is null)
                {
                    continue;
                }
                int read;
                // A read may fill only part of the block, so just the bytes read are written; 0
                // means the end of the file.
                while ((read = file.Read(block, 0, BlockSize)) > 0)
                {
                    stream.Write(block, 0, read);
                }
            }
            stream.Write(Encoding.ASCII.GetBytes("\r\n--" + _boundary + "--\r\n"));
        }

        protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
            SerializeToStreamAsync(stream, context, CancellationToken.None);

        protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context, CancellationToken cancellationToken)
        {
            SerializeToStream(stream, context, cancellationToken);
            return Task.CompletedTask;
        }

        protected override bool TryComputeLength(out long length)
        {
            // CRLF and two hyphens, the boundary, CRLF: a 42-character boundary gives 48 bytes
            // here and 50 for the closing line, which adds two hyphens.
            var separator = 4 + _boundary.Length + 2;
            length = 0;
            foreach (var (head, file) in _parts)
            {
                length += separator + head.Length + (file?.Length ?? 0);
            }
            length += 4 + _boundary.Length + 4;
            return true;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                foreach (var (_, file) in _parts)
                {
                    file?.Dispose();
                }
            }
            base.Dispose(disposing);
        }
    }
}
