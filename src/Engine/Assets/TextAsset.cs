using System.Text;

namespace Quorvel.Engine.Assets;

/// <summary>A text or binary file shipped as an asset.</summary>
public sealed class TextAsset
{
    private readonly byte[] _bytes;

    /// <summary>Creates a text asset from its bytes.</summary>
    public TextAsset(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        Name = name;
        _bytes = bytes;
    }

    /// <summary>The asset's name.</summary>
    public string Name { get; set; }

    /// <summary>The content as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(_bytes);

    /// <summary>The raw content.</summary>
    public ReadOnlyMemory<byte> Bytes => _bytes;

    /// <summary>A copy of the raw content; scripts receive it as a Lua byte string (a descriptor set for <c>pb.load</c>, say).</summary>
    public byte[] ToArray() => (byte[])_bytes.Clone();
}
