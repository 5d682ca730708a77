using System.Buffers.Binary;

namespace Stravane;

/// <summary>
/// The framing of the game server's TCP stream, both ways: each message is a 2-byte
/// little-endian payload length followed by the payload (whose first 2 bytes are its id).
/// </summary>
public static class MessageFrame
{
    /// <summary>Bytes of the length in front of each payload.</summary>
    public const int HeaderBytes = 2;

    /// <summary>Largest payload the 16-bit length can carry.</summary>
    public const int MaxPayload = ushort.MaxValue;

    /// <summary>The frame of <paramref name="payload"/>; a payload longer than <see cref="MaxPayload"/> throws.</summary>
    public static byte[] Frame(ReadOnlySpan<byte> payload)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(payload.Length, MaxPayload, nameof(payload));
        var frame = new byte[HeaderBytes + payload.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)payload.Length);
        payload.CopyTo(frame.AsSpan(HeaderBytes));
        return frame;
    }

    /// <summary>The payload length a frame's header gives (<paramref name="header"/> holds at least <see cref="HeaderBytes"/> bytes).</summary>
    public static int PayloadLength(ReadOnlySpan<byte> header) => BinaryPrimitives.ReadUInt16LittleEndian(header);
}
