using System.Collections;
using Quorvel.Engine.Addressables;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Routines;
using Quorvel.Engine.Storage;

public static partial class AddressableHelper
{
    /// <summary>The preference that is 1 while an update check or download is under way.</summary>
    public const string APP_HOTFIXING = "APP_HOTFIXING";

    private const float POLL_SECONDS = 0.1f;
    private const int POLLS_PER_REPORT = 3;

    /// <summary>
    /// Frame routine: checks the remote catalog, updates the changed catalogs and measures the
    /// preload label's download; calls back (need update, bytes). A failed check ends it
    /// without a callback.
    /// </summary>
    public static IEnumerator CheckAddressableUpdate(Action<bool, float> checkUpdateAction) => CheckAddressableUpdate(checkUpdateAction, null);

    /// <summary>
    /// As <see cref="CheckAddressableUpdate(Action{bool, float})"/>; a failed catalog check calls
    /// <paramref name="checkFailedAction"/> with the failure, so the boot never waits on a check
    /// that ended. A catalog the update refuses is not used and the check goes on with the catalogs in use.
    /// </summary>
    public static IEnumerator CheckAddressableUpdate(Action<bool, float> checkUpdateAction, Action<string>? checkFailedAction)
    {
        ArgumentNullException.ThrowIfNull(checkUpdateAction);
        var system = System;
        Log.Info("start check update!");
        Preferences.SetInt(APP_HOTFIXING, 1);
        Preferences.Save();
        var check = system.CheckForCatalogUpdates();
        yield return check;
        if (check.Status != AsyncOperationStatus.Succeeded)
        {
            var problem = check.OperationException ?? "";
            Log.Error("check for catalog updates failed: " + problem);
            system.Release(check);
            checkFailedAction?.Invoke(problem);
            yield break;
        }
        var catalogs = check.Result!;
        if (catalogs.Count == 0)
        {
            Log.Info("check finish dont need update!");
            RemoveUnreferencedBundles(system);
            AESMemoryManager.ClearAllPreloadAssets();
            BackgroundCollection.Run();
            checkUpdateAction(false, 0);
            system.Release(check);
            yield break;
        }
        Log.Info("check finish start updateCatalogs!");
        var update = system.UpdateCatalogs(catalogs);
        yield return update;
        system.Release(check);
        if (update.Status != AsyncOperationStatus.Succeeded)
        {
            // A refused catalog is not used: the boot goes on with the catalogs in use.
            Log.Error("catalog update failed: " + update.OperationException);
        }
        var size = system.GetDownloadSizeAsync(PreloadLabel);
        yield return size;
        Log.Info("check finish downloadSizeHandle!");
        var bytes = size.Result;
        if (bytes <= 0)
        {
            Log.Info("资源不需要更新");
            RemoveUnreferencedBundles(system);
            AESMemoryManager.ClearAllPreloadAssets();
            BackgroundCollection.Run();
            checkUpdateAction(false, bytes);
        }
        else
        {
            Log.Info("资源需要更新");
            foreach (var name in m_altasUIList)
            {
                AESMemoryManager.PreloadResouces(name);
            }
            checkUpdateAction(true, bytes);
        }
        system.Release(size);
        system.Release(update);
    }

    /// <summary>
    /// Frame routine: downloads the preload label, reporting (percent 0–100, false) on every
    /// fourth poll from the fifth on (about every 0.4 seconds), then (percent, true) when done,
    /// or <paramref name="failedAction"/>("download res failed!").
    /// </summary>
    public static IEnumerator UpdateAddressableManual(Action<float, bool> action, Action<string> failedAction)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(failedAction);
        var system = System;
        var download = system.DownloadDependenciesAsync(PreloadLabel);
        var polls = 0;
        while (true)
        {
            if (download.IsDone)
            {
                if (download.Status == AsyncOperationStatus.Succeeded)
                {
                    RemoveUnreferencedBundles(system);
                    action(download.PercentComplete * 100f, true);
                }
                else
                {
                    failedAction("download res failed!");
                }
                system.Release(download);
                yield break;
            }
            if (polls > POLLS_PER_REPORT)
            {
                action(download.GetDownloadStatus().Percent * 100f, false);
                polls = 0;
            }
            polls++;
            yield return new WaitForSeconds(POLL_SECONDS);
        }
    }

    /// <summary>The encrypted bundle provider of <paramref name="system"/>, or null when it has none.</summary>
    public static AesAssetBundleProvider? BundleProvider(AddressableSystem system) =>
        system.GetProvider(AesAssetBundleProvider.PROVIDER_ID) as AesAssetBundleProvider;

    /// <summary>
    /// Bytes the preload label's download still needs on disk, and the free bytes of the download
    /// cache's file system (the persistent data folder's).
    /// </summary>
    public static (long Needed, long Free) DownloadSpace()
    {
        var system = System;
        var needed = system.GetDownloadSizeAsync(PreloadLabel) is { Status: AsyncOperationStatus.Succeeded } size ? size.Result : 0;
        var free = BundleProvider(system)?.Cache.FreeSpace() ?? long.MaxValue;
        return (needed, free);
    }

    // Once the catalogs in use are settled (after an update, or a check that needs no download,
    // which may follow a discarded older catalog): cached bundles no catalog names are left from older versions.
    private static void RemoveUnreferencedBundles(AddressableSystem system)
    {
        if (BundleProvider(system) is { } provider)
        {
            var removed = provider.RemoveUnreferencedCacheFiles(system.ReferencedBundleHashes());
            if (removed.Count > 0)
            {
                Log.Info($"bundle cache: {removed.Count} bundles no catalog in use names were removed");
            }
        }
    }
}
