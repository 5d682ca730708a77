using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// An open bundle: its table of contents is read at open, and each asset's payload is read
/// from the stream only when that asset is first loaded. Loaded assets are kept until unload.
/// </summary>
public sealed partial class AssetBundle
{
    private readonly Stream _stream;
    private readonly bool _ownsStream;
    private readonly BundleTableOfContents _toc;
    private readonly Dictionary<string, object> _loaded = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _decoding = new(StringComparer.OrdinalIgnoreCase);

    private AssetBundle(string name, Stream stream, bool ownsStream, BundleTableOfContents toc)
    {
        Name = name;
        _stream = stream;
        _ownsStream = ownsStream;
        _toc = toc;
    }

    /// <summary>
    /// Raised by <see cref="Unload"/> with <c>true</c> with the objects that were loaded from the
    /// bundle, so that backends can free what they made from them (GPU textures, decoded sounds).
    /// </summary>
    public static event Action<AssetBundle, IReadOnlyList<object>>? LoadedObjectsUnloaded;

    /// <summary>The bundle's name (its file name).</summary>
    public string Name { get; }

    /// <summary>True after <see cref="Unload"/>.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>The assets of the bundle in file order.</summary>
    public IReadOnlyList<BundleTocEntry> Entries => _toc.Entries;

    /// <summary>
    /// Opens a bundle from a seekable stream (for an encrypted file, a decrypting stream over it).
    /// Throws <see cref="BundleFormatException"/> when the stream does not hold a bundle.
    /// </summary>
    public static AssetBundle LoadFromStream(Stream stream, string name, bool ownsStream = true)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentException.ThrowIfNullOrEmpty(name);
        try
        {
            return new AssetBundle(name, stream, ownsStream, BundleTableOfContents.Read(stream, name));
        }
        catch
        {
            if (ownsStream)
            {
                stream.Dispose();
            }
            throw;
        }
    }

    /// <summary>True when the bundle holds an asset of this name (ignoring case).</summary>
    public bool Contains(string assetName) => _toc.TryFind(assetName, out _);

    /// <summary>The names of all assets.</summary>
    public string[] GetAllAssetNames() => _toc.Entries.Select(e => e.Name).ToArray();

    /// <summary>
    /// Loads one asset by name (ignoring case), reading only its payload; the same object is
    /// returned on later loads. Null, with a logged error, when it is missing or cannot be decoded.
    /// </summary>
    public object? LoadAsset(string assetName)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        if (IsUnloaded)
        {
            Log.Error($"bundle {Name} is unloaded; cannot load {assetName}");
            return null;
        }
        if (_loaded.TryGetValue(assetName, out var cached))
        {
            return cached;
        }
        if (!_toc.TryFind(assetName, out var entry))
        {
            Log.Error($"bundle {Name} has no asset named {assetName}");
            return null;
        }
        if (!_decoding.Add(entry.Name))
        {
            // A sprite whose texture names itself, or two assets naming each other.
            throw new BundleFormatException($"asset {entry.Name} refers back to itself");
        }
        try
        {
            var asset = AssetDecoder.Decode(this, entry, ReadPayload(entry));
            _loaded[entry.Name] = asset;
            return asset;
        }
        catch (Exception ex) when (ex is BundleFormatException or InvalidDataException or IOException or ArgumentException
            or FormatException or OverflowException or NotSupportedException)
        {
            Log.Error($"bundle {Name}: asset {assetName} cannot be loaded: {ex.Message}");
            return null;
        }
        finally
        {
            _decoding.Remove(entry.Name);
        }
    }

    /// <summary>Loads one asset and returns it when it is a <typeparamref name="T"/>, else null.</summary>
    public T? LoadAsset<T>(string assetName)
        where T : class => LoadAsset(assetName) as T;

    /// <summary>Loads every asset of the bundle (those that fail are logged and left out).</summary>
    public IReadOnlyList<object> LoadAllAssets() =>
        _toc.Entries.Select(e => LoadAsset(e.Name)).OfType<object>().ToList();

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadAllLoadedObjects"/> the objects loaded from
    /// it are released as well; without, they stay usable and only the bundle's data is gone.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded)
        {
            return;
        }
        IsUnloaded = true;
        if (_ownsStream)
        {
            _stream.Dispose();
        }
        var loaded = _loaded.Values.ToList();
        _loaded.Clear();
        if (unloadAllLoadedObjects && loaded.Count > 0)
        {
            LoadedObjectsUnloaded?.Invoke(this, loaded);
        }
    }
}
