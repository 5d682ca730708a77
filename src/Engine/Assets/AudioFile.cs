using System.Buffers.Binary;

namespace Quorvel.Engine.Assets;

/// <summary>Reads a sound file of the resources folder as an <see cref="AudioClip"/>.</summary>
internal static class AudioFile
{
    public static AudioClip Read(string name, string file)
    {
        var bytes = File.ReadAllBytes(file);
        var format = Path.GetExtension(file).TrimStart('.').ToLowerInvariant();
        var seconds = format == "wav" ? WavSeconds(bytes) : 0f;
        return new AudioClip(name, bytes, seconds, format);
    }

    // RIFF chunks: the "fmt " chunk gives the byte rate, the "data" chunk the sample bytes.
    // Other formats need a decoder to know their length; the clip then reports 0.
    private static float WavSeconds(ReadOnlySpan<byte> wav)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }
        uint byteRate = 0;
        for (var at = 12; at + 8 <= wav.Length;)
        {
            var id = wav.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav[(at + 4)..]);
            if (id.SequenceEqual("fmt "u8) && size >= 12 && at + 20 <= wav.Length)
            {
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(wav[(at + 16)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                var available = Math.Min(size, (uint)(wav.Length - at - 8));
                return byteRate == 0 ? 0f : available / (float)byteRate;
            }
            at += 8 + (int)Math.Min(size + (size & 1), int.MaxValue - at - 8);
        }
        throw new InvalidDataException("the WAVE file has no data chunk");
    }
}
