/*
 * Carries one bundle request from its location to a completed or failed handle. Start resolves the
 * location to a path and a load type, then hands over to the local or the web branch. Both
 * branches end in CompleteFrom, directly or through CompleteFromCacheFile, and CompleteWithBundle
 * opens the bundle and answers the request. An instance keeps the state of a single load, so it is
 * started once.
 */
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Hosting;

/// <summary>
/// One bundle load: decides the way by the load-information table, then reads the encrypted
/// bytes locally or downloads them, and opens the bundle through a <see cref="SeekableAesStream"/>.
/// </summary>
public sealed partial class AesAssetBundleResource
{
    private const int COPY_BUFFER_SIZE = 8192;

    private readonly AesAssetBundleProvider m_Provider;
    private readonly BundleProvideRequest m_ProvideHandle;
    private readonly BundleRequestOptions? m_Options;
    /// <summary>
    /// Starts as the request's id, becomes the resolved path in Start, and is the URL that the web
    /// branch requests.
    /// </summary>
    private string m_InternalId;

    internal AesAssetBundleResource(AesAssetBundleProvider provider, BundleProvideRequest request)
    {
        m_Provider = provider;
        m_ProvideHandle = request;
        m_Options = request.Location.Data;
        m_InternalId = request.InternalId;
    }

    /// <summary>The bundle's hash from its request options.</summary>
    public string? m_Hash => m_Options?.Hash;

    /// <summary>The bundle's CRC from its request options.</summary>
    public uint m_Crc => m_Options?.Crc ?? 0;

    internal void Start()
    {
        var info = BundleLoadInfo.For(m_ProvideHandle.Location, m_InternalId, m_Provider.Cache, Application.Platform);
        m_InternalId = info.Path;
        if (info.Type == BundleLoadType.None || m_Options is null)
        {
            m_ProvideHandle.Fail(InvalidPath(m_InternalId));
            return;
        }
        // Must precede both branches, because they build cache and partial file paths from the
        // hash.
        if (!BundleDownloadCache.IsValidName(m_Options.Hash))
        {
            m_ProvideHandle.Fail($"bundle {m_Options.BundleName}: hash '{m_Options.Hash}' is not a plain file name; refused as a cache file name");
            return;
        }
        if (info.Type == BundleLoadType.Local)
        {
            LoadLocalAssetBundle(m_InternalId, m_Crc);
        }
        else
        {
            BeginWebLoad();
        }
    }

    private static string InvalidPath(string path) => $"Invalid path in AssetBundleProvider: '{path}'.";

    private void CompleteFrom(Stream source, string origin)
    {
        Stream seekable = source;
        // A source that cannot seek is decrypted front to back into memory, and the flag keeps
        // CompleteWithBundle from decrypting it a second time.
        if (!source.CanSeek)
        {
            var memory = new MemoryStream();
            using (var decrypting = AESMemoryManager.OpenStream(source))
            {
                CopyStream(decrypting, memory);
            }
            // Copying leaves the position at the end, so it is rewound for the reader.
            memory.Position = 0;
            CompleteWithBundle(memory, origin, decrypted: true);
            return;
        }
        CompleteWithBundle(seekable, origin, decrypted: false);
    }

    // A bundle of the download cache, read from its file as the engine needs it (never whole).
    private void CompleteFromCacheFile(string path)
    {
        FileStream file;
        try
        {
            file = OpenRead(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            m_ProvideHandle.Fail(InvalidPath(path) + " " + ex.Message);
            return;
        }
        // Counted only after the open succeeded; the count keeps cache clean-up from removing the
        // file until the provider's Release lowers it.
        m_Provider.OnCacheFileOpened(m_Options!);
        CompleteFrom(file, path);
    }

    private void CompleteWithBundle(Stream stream, string origin, bool decrypted)
    {
        try
        {
            var bundle = AssetBundle.LoadFromStream(decrypted ? stream : AESMemoryManager.OpenStream(stream), m_ProvideHandle.Location.PrimaryKey);
            // The request is answered before other cached versions are cleared, and a format error
            // skips both, so older versions stay when the new bundle cannot be opened.
            m_ProvideHandle.Complete(bundle);
            m_Provider.OnBundleLoaded(m_Options!);
        }
        catch (BundleFormatException ex)
        {
            m_ProvideHandle.Fail(InvalidPath(origin) + " " + ex.Message);
        }
    }

    internal static void CopyStream(Stream input, Stream output)
    {
        var buffer = new byte[COPY_BUFFER_SIZE];
        int read;
        // Read may return less than a full buffer, so only the bytes read are written. With full
        // reads, 20000 bytes go as 8192, 8192 and 3616, and a read of 0 ends the loop.
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            output.Write(buffer, 0, read);
        }
    }
}
