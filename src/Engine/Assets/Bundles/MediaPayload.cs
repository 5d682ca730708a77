using System.Buffers.Binary;
using System.Text;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// Payload of a sound or video: format length (u8), ASCII format ("ogg", "mp4"), length in
/// seconds (f32, little-endian), then the encoded bytes.
/// </summary>
public static class MediaPayload
{
    /// <summary>Encodes a sound or video payload.</summary>
    public static byte[] Encode(string format, float lengthSeconds, ReadOnlySpan<byte> encoded)
    {
        ArgumentException.ThrowIfNullOrEmpty(format);
        var formatBytes = Encoding.ASCII.GetBytes(format);
        if (formatBytes.Length > byte.MaxValue)
        {
            throw new ArgumentException("format name too long", nameof(format));
        }
        var payload = new byte[1 + formatBytes.Length + 4 + encoded.Length];
        payload[0] = (byte)formatBytes.Length;
        formatBytes.CopyTo(payload, 1);
        BinaryPrimitives.WriteSingleLittleEndian(payload.AsSpan(1 + formatBytes.Length), lengthSeconds);
        encoded.CopyTo(payload.AsSpan(5 + formatBytes.Length));
        return payload;
    }

    /// <summary>Splits a payload into format, length and encoded bytes.</summary>
    public static (string Format, float LengthSeconds, byte[] Encoded) Decode(ReadOnlySpan<byte> payload, string assetName)
    {
        if (payload.Length < 5 || payload.Length < 5 + payload[0])
        {
            throw new BundleFormatException($"asset {assetName}: media payload too short");
        }
        var formatLength = payload[0];
        var format = Encoding.ASCII.GetString(payload.Slice(1, formatLength));
        var seconds = BinaryPrimitives.ReadSingleLittleEndian(payload[(1 + formatLength)..]);
        if (!float.IsFinite(seconds) || seconds < 0)
        {
            throw new BundleFormatException($"asset {assetName}: media length {seconds} is not valid");
        }
        return (format, seconds, payload[(5 + formatLength)..].ToArray());
    }
}
