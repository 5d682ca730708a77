namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// Layout of a bundle file (before encryption), all numbers little-endian:
/// magic "QVAB", version (u16), reserved (u16), entry count (u32), table length in bytes (u32);
/// then per entry: name length (u16), UTF-8 name, kind (u8), payload offset from the start of
/// the file (u64), payload length (u64); then the payloads.
/// </summary>
public static class BundleFormat
{
    /// <summary>The first four bytes of every bundle.</summary>
    public static ReadOnlySpan<byte> Magic => "QVAB"u8;

    /// <summary>The format version this code reads and writes.</summary>
    public const ushort Version = 1;

    /// <summary>Bytes before the table of contents.</summary>
    public const int HeaderSize = 16;

    /// <summary>Longest asset name in UTF-8 bytes.</summary>
    public const int MaxNameBytes = 1024;

    /// <summary>Most entries one bundle may hold.</summary>
    public const int MaxEntries = 1 << 20;
}
