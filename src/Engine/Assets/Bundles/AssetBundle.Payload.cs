/*
 * Reads an asset's payload bytes from the bundle's stream, at the offset and length its table
 * entry gives. The public overload looks the entry up by name and throws on failure, while
 * LoadAsset passes its entry to the private one. Both move the same stream position, so two reads
 * must not overlap.
 */
namespace Quorvel.Engine.Assets.Bundles;

public sealed partial class AssetBundle
{
    /// <summary>The raw payload of one asset, read from the stream (for tools and checks).</summary>
    public byte[] ReadPayload(string assetName)
    {
        ObjectDisposedException.ThrowIf(IsUnloaded, this);
        if (!_toc.TryFind(assetName, out var entry))
        {
            throw new KeyNotFoundException($"bundle {Name} has no asset named {assetName}");
        }
        return ReadPayload(entry);
    }

    private byte[] ReadPayload(BundleTocEntry entry)
    {
        if (entry.Length > Array.MaxLength)
        {
            throw new BundleFormatException($"bundle {Name}: asset {entry.Name} is too large to load");
        }
        var payload = new byte[entry.Length];
        _stream.Position = entry.Offset;
        var total = 0;
        // Read may return fewer bytes than asked for, so only 0 means the stream has ended.
        while (total < payload.Length)
        {
            var read = _stream.Read(payload, total, payload.Length - total);
            if (read == 0)
            {
                throw new BundleFormatException($"bundle {Name}: asset {entry.Name} ends early");
            }
            total += read;
        }
        return payload;
    }
}
