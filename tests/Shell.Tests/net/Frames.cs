using System.Buffers.Binary;

namespace Quorvel.Shell.Tests.Net;

/// <summary>Builds wire bytes for framing tests.</summary>
internal static class Frames
{
    /// <summary>A payload of <paramref name="length"/> bytes that starts with the id and continues with a counting pattern.</summary>
    public static byte[] Payload(ushort id, int length)
    {
        var payload = new byte[length];
        for (var i = 0; i < length; i++)
        {
            payload[i] = (byte)(i * 7 + 3);
        }
        if (length >= 2)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(payload, id);
        }
        return payload;
    }

    public static byte[] Frame(byte[] payload)
    {
        var frame = new byte[2 + payload.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(frame, (ushort)payload.Length);
        payload.CopyTo(frame, 2);
        return frame;
    }

    public static byte[] Frame(ushort id, int length) => Frame(Payload(id, length));

    public static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal));

    /// <summary>
    /// What the client must make of <paramref name="stream"/>: the payloads it delivers, and
    /// whether a too-short payload ends the connection with event 102.
    /// </summary>
    public static (List<byte[]> Payloads, bool Fails) Expected(byte[] stream)
    {
        var payloads = new List<byte[]>();
        var position = 0;
        while (stream.Length - position > 2)
        {
            int length = BinaryPrimitives.ReadUInt16LittleEndian(stream.AsSpan(position));
            if (stream.Length - position - 2 < length)
            {
                break;
            }
            if (length < 2)
            {
                return (payloads, true);
            }
            payloads.Add(stream.AsSpan(position + 2, length).ToArray());
            position += 2 + length;
        }
        return (payloads, false);
    }
}
