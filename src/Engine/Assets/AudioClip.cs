namespace Quorvel.Engine.Assets;

/// <summary>
/// A sound as data: its encoded bytes (OGG, WAV or MP3 as authored), name and length; the
/// audio backend decodes it when it is first played.
/// </summary>
public sealed class AudioClip
{
    private readonly byte[] _encoded;

    /// <summary>Creates a clip from encoded bytes.</summary>
    public AudioClip(string name, byte[] encoded, float lengthSeconds, string format)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(encoded);
        ArgumentNullException.ThrowIfNull(format);
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSeconds);
        Name = name;
        _encoded = encoded;
        LengthSeconds = lengthSeconds;
        Format = format;
    }

    /// <summary>The clip's name (its asset name).</summary>
    public string Name { get; set; }

    /// <summary>Length in seconds.</summary>
    public float LengthSeconds { get; }

    /// <summary>The encoding as a file extension without the dot ("ogg", "wav", "mp3").</summary>
    public string Format { get; }

    /// <summary>The encoded bytes.</summary>
    public ReadOnlyMemory<byte> EncodedBytes => _encoded;
}
