/*
 * Reads a bundle's header and table of contents and checks them before any payload is touched.
 * Read loads the header, then the whole table into memory, and ParseEntries checks each entry
 * against the table's end and the file length. The constructor indexes the result by name for
 * TryFind. The stream is not kept here; AssetBundle uses the entries' absolute offsets to read
 * payloads from it later.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>A bundle's table of contents, read and checked from the start of a seekable stream.</summary>
public sealed class BundleTableOfContents
{
    private readonly Dictionary<string, BundleTocEntry> _byName;

    private BundleTableOfContents(IReadOnlyList<BundleTocEntry> entries)
    {
        Entries = entries;
        _byName = new Dictionary<string, BundleTocEntry>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in entries)
        {
            // Of names that differ only by case the first entry wins: later ones stay in Entries,
            // but a lookup by name returns the first.
            _byName.TryAdd(entry.Name, entry);
        }
    }

    /// <summary>The entries in file order.</summary>
    public IReadOnlyList<BundleTocEntry> Entries { get; }

    /// <summary>Finds an entry by name, ignoring case.</summary>
    public bool TryFind(string name, out BundleTocEntry entry) => _byName.TryGetValue(name, out entry);

    /// <summary>
    /// Reads the header and table from <paramref name="stream"/>'s start. Throws
    /// <see cref="BundleFormatException"/> naming <paramref name="bundleName"/> when the bytes are
    /// not a bundle or a payload lies outside the stream.
    /// </summary>
    public static BundleTableOfContents Read(Stream stream, string bundleName)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanSeek)
        {
            throw new ArgumentException("bundles are read from a seekable stream", nameof(stream));
        }
        var length = stream.Length;
        stream.Position = 0;
        var header = new byte[BundleFormat.HeaderSize];
        if (ReadFully(stream, header) < header.Length || !header.AsSpan(0, 4).SequenceEqual(BundleFormat.Magic))
        {
            throw new BundleFormatException($"bundle {bundleName}: not a bundle file (wrong key, or not a bundle)");
        }
        var version = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(4));
        if (version != BundleFormat.Version)
        {
            throw new BundleFormatException($"bundle {bundleName}: format version {version} is not supported (expected {BundleFormat.Version})");
        }
        var count = BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(8));
        var tableLength = BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(12));
        // Both numbers come from the file, so they are bounded before they size the list and the
        // array. The full header was read, so the subtraction is not negative: a 100-byte file
        // allows a table of at most 84 bytes.
        if (count > BundleFormat.MaxEntries || tableLength > length - BundleFormat.HeaderSize)
        {
            throw new BundleFormatException($"bundle {bundleName}: the table of contents does not fit in the file ({count} entries, {tableLength} bytes)");
        }
        var table = new byte[tableLength];
        ReadFully(stream, table);
        return new BundleTableOfContents(ParseEntries(table, (int)count, BundleFormat.HeaderSize + tableLength, length, bundleName));
    }

    /// <summary>
    /// Walks the table with "at" on the start of the next entry. Each entry takes 2 bytes of name
    /// length, the name, then 17 bytes: kind (1), offset (8) and length (8). A 5-byte name
    /// therefore moves "at" by 24.
    /// </summary>
    private static List<BundleTocEntry> ParseEntries(byte[] table, int count, long payloadStart, long fileLength, string bundleName)
    {
        var entries = new List<BundleTocEntry>(count);
        var at = 0;
        for (var i = 0; i < count; i++)
        {
            if (at + 2 > table.Length)
            {
                throw Truncated(bundleName, i);
            }
            var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(table.AsSpan(at));
            // Checks the rest of the entry at once, so the reads below need no checks of their
            // own.
            if (at + 2 + nameLength + 17 > table.Length)
            {
                throw Truncated(bundleName, i);
            }
            var name = Encoding.UTF8.GetString(table, at + 2, nameLength);
            at += 2 + nameLength;
            var kind = (AssetKind)table[at];
            var offset = BinaryPrimitives.ReadInt64LittleEndian(table.AsSpan(at + 1));
            var length = BinaryPrimitives.ReadInt64LittleEndian(table.AsSpan(at + 9));
            at += 17;
            // The numbers are read as signed, so values too large for a long turn negative and
            // fail here. Subtracting the length, already known not to be negative, avoids the
            // overflow that offset + length could cause. In a 100-byte file a 30-byte payload may
            // start at 70 but not at 71.
            if (!Enum.IsDefined(kind) || name.Length == 0 || offset < payloadStart || length < 0 || offset > fileLength - length)
            {
                throw new BundleFormatException($"bundle {bundleName}: entry {i} ({name}) is damaged or lies outside the file");
            }
            entries.Add(new BundleTocEntry(name, kind, offset, length));
        }
        return entries;
    }

    private static BundleFormatException Truncated(string bundleName, int index) =>
        new($"bundle {bundleName}: the table of contents ends inside entry {index}");

    /// <summary>
    /// Repeats Read because one call may return less than asked for. A result below the buffer's
    /// length means the stream ended first, which is how Read notices a file shorter than the
    /// header.
    /// </summary>
    private static int ReadFully(Stream stream, Span<byte> buffer)
    {
        var total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer[total..])) > 0)
        {
            total += read;
        }
        return total;
    }
}
