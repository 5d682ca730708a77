using System.Buffers.Binary;
using System.Text;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// Collects assets and writes them as one bundle file. Output depends only on the assets and
/// the order they were added, so the same content always gives the same bytes.
/// </summary>
public sealed class AssetBundleWriter
{
    private readonly List<(string Name, AssetKind Kind, byte[] Payload)> _assets = [];
    private readonly HashSet<string> _names = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Number of assets added so far.</summary>
    public int Count => _assets.Count;

    /// <summary>Adds an asset; names are unique ignoring case, because loads by name ignore case.</summary>
    public void Add(string name, AssetKind kind, byte[] payload)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(payload);
        if (!Enum.IsDefined(kind))
        {
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown asset kind");
        }
        if (Encoding.UTF8.GetByteCount(name) > BundleFormat.MaxNameBytes)
        {
            throw new ArgumentException($"asset name longer than {BundleFormat.MaxNameBytes} bytes: {name[..40]}…", nameof(name));
        }
        if (!_names.Add(name))
        {
            throw new ArgumentException($"the bundle already holds an asset named {name}", nameof(name));
        }
        _assets.Add((name, kind, payload));
    }

    /// <summary>Writes the bundle (plain; encrypting is the caller's stream's job).</summary>
    public void WriteTo(Stream output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var names = _assets.Select(a => Encoding.UTF8.GetBytes(a.Name)).ToArray();
        var tableLength = names.Sum(n => 2 + n.Length + 1 + 8 + 8);
        var header = new byte[BundleFormat.HeaderSize];
        BundleFormat.Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), BundleFormat.Version);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(8), (uint)_assets.Count);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(12), (uint)tableLength);
        output.Write(header);

        var table = new byte[tableLength];
        var at = 0;
        long offset = BundleFormat.HeaderSize + tableLength;
        for (var i = 0; i < _assets.Count; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(table.AsSpan(at), (ushort)names[i].Length);
            names[i].CopyTo(table, at + 2);
            at += 2 + names[i].Length;
            table[at++] = (byte)_assets[i].Kind;
            BinaryPrimitives.WriteInt64LittleEndian(table.AsSpan(at), offset);
            BinaryPrimitives.WriteInt64LittleEndian(table.AsSpan(at + 8), _assets[i].Payload.Length);
            at += 16;
            offset += _assets[i].Payload.Length;
        }
        output.Write(table);
        foreach (var asset in _assets)
        {
            output.Write(asset.Payload);
        }
    }

    /// <summary>The bundle as bytes.</summary>
    public byte[] ToArray()
    {
        var memory = new MemoryStream();
        WriteTo(memory);
        return memory.ToArray();
    }
}
