namespace Quorvel.Engine.Assets;

/// <summary>A video as data: its encoded bytes, container format and length; the player decodes it.</summary>
public sealed class VideoClip
{
    private readonly byte[] _encoded;

    /// <summary>Creates a clip from encoded bytes.</summary>
    public VideoClip(string name, byte[] encoded, float lengthSeconds, string format)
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

    /// <summary>The clip's name.</summary>
    public string Name { get; set; }

    /// <summary>Length in seconds.</summary>
    public float LengthSeconds { get; }

    /// <summary>The container as a file extension without the dot ("mp4", "webm").</summary>
    public string Format { get; }

    /// <summary>The encoded bytes.</summary>
    public ReadOnlyMemory<byte> EncodedBytes => _encoded;
}
