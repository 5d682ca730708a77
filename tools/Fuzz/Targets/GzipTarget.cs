/*
 * Unpacks each input and judges it only by whether InvalidDataException is thrown; the unpacked
 * bytes are dropped.
 */
namespace Quorvel.Fuzz.Targets;

/// <summary>A gzip stream of one or several members; refused with <see cref="InvalidDataException"/>.</summary>
public sealed class GzipTarget : FuzzTarget
{
    public override string Name => "gzip";

    public override InputShape Shape => InputShape.Binary;

    /// <summary>
    /// Three shapes: one long, repetitive member with multi-byte text, two members joined back to
    /// back, and the packed form of an empty buffer.
    /// </summary>
    public override IReadOnlyList<byte[]> Seeds { get; } =
    [
        DataDecode.CompressStringUseGZip(string.Concat(Enumerable.Repeat("a gzip member of game data 料理 ", 40))),
        [.. DataDecode.CompressStringUseGZip("first member "), .. ZipHelper.Compress("second member"u8.ToArray())],
        DataDecode.CompressBufferUseGZip([]),
    ];

    public override FuzzOutcome Run(byte[] input)
    {
        try
        {
            DataDecode.UncompressBufferUseGZip(input);
            return FuzzOutcome.Accepted;
        }
        catch (InvalidDataException)
        {
            return FuzzOutcome.Rejected;
        }
    }
}
