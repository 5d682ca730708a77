using System.Collections;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;

public static partial class AddressableHelper
{
    /// <summary>Frame routine: reads the file list (off Android), waits for it, starts the addressable system and calls back.</summary>
    public static IEnumerator InitializeAddressable(Action? initFinishCallback) => InitializeAddressable(initFinishCallback, null);

    /// <summary>
    /// As <see cref="InitializeAddressable(Action?)"/>; when the addressable system fails to
    /// initialise, <paramref name="initFailedCallback"/> gets the failure instead of the callback.
    /// </summary>
    public static IEnumerator InitializeAddressable(Action? initFinishCallback, Action<string>? initFailedCallback)
    {
        if (Application.Platform != RuntimePlatform.Android)
        {
            m_dictFileList = LoadFileList();
        }
        while (!InitFilelistSuccess)
        {
            yield return null;
        }
        streamingAssetPath = GetAddressableLocalPath();
        AESMemoryManager.GetAesManaged();
        var system = System;
        system.SetPathVariable(AddressablesRemoteLoadPath.VARIABLE_NAME, () => AddressablesRemoteLoadPath.RemoteLoadPath);
        system.InternalIdTransformFunc = MyInternalIdTransformFunc;
        var initialization = system.InitializeAsync();
        yield return initialization;
        if (initialization.Status != AsyncOperationStatus.Succeeded && initFailedCallback is not null)
        {
            Log.Error("Addressable Init failed: " + initialization.OperationException);
            initFailedCallback(initialization.OperationException ?? "");
            yield break;
        }
        Log.Info("Addressable Init End");
        initFinishCallback?.Invoke();
    }

    /// <summary>
    /// The internal-id transform: a bundle id whose name after the last "\" is in the file list
    /// becomes its in-package path; a remote catalog id gets "?v=" + the time in seconds + the
    /// git version once; anything else is used unchanged.
    /// </summary>
    public static string MyInternalIdTransformFunc(ResourceLocation location)
    {
        ArgumentNullException.ThrowIfNull(location);
        var id = location.InternalId;
        if (!id.Contains("catalog", StringComparison.Ordinal))
        {
            var name = id[(id.LastIndexOf('\\') + 1)..];
            return m_dictFileList.TryGetValue(name, out var path) ? path : id;
        }
        if (id.StartsWith("http", StringComparison.Ordinal) && !id.Contains("?v=", StringComparison.Ordinal))
        {
            return id + "?v=" + UnixSeconds() + Global.GitVersion;
        }
        return id;
    }

    /// <summary>Deletes the downloaded catalogs ("catalog_*") of the catalog cache folder, logging each.</summary>
    public static void ClearCatalogCache()
    {
        var folder = Addressables.CurrentOrNull?.CatalogCacheFolder
            ?? Path.Combine(Application.PersistentDataPath, AddressableSystemOptions.CatalogCacheFolderName);
        if (!Directory.Exists(folder))
        {
            return;
        }
        foreach (var path in Directory.GetFiles(folder, "catalog_*"))
        {
            Log.Info("清除本地catalog: " + path);
            File.Delete(path);
        }
    }

    /// <summary>The wall clock of the catalog query (a fake one in tests).</summary>
    internal static TimeProvider Clock
    {
        get => BootState.Current.CatalogClock;
        set => BootState.Current.CatalogClock = value;
    }

    private static long UnixSeconds() => Clock.GetUtcNow().ToUnixTimeSeconds();
}
