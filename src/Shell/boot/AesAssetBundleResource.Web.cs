/*
 * Downloads a bundle into a partial file named by its hash, checks it against the catalog's
 * options, moves it into the cache and opens it from there. BeginWebLoad opens file URLs directly
 * and otherwise calls SendAttempt, which makes one request; OpenBodyTarget then picks where the
 * body goes and OnWebRequestDone judges the outcome. Transport, HTTP and write failures reach
 * RetryOrFail, which calls SendAttempt again or fails the load. The resume offset, part writer and
 * save error are fields because these callbacks share them during an attempt. When the partial
 * file cannot be opened, a full answer is finished from memory.
 */
using System.Globalization;
using Quorvel.Engine.Logging;
using Quorvel.Http;
using Quorvel.Engine.Storage;

public sealed partial class AesAssetBundleResource
{
    /// <summary>
    /// Counts retries over the whole load, so no attempt resets it.
    /// </summary>
    private int m_Retries;
    private long m_ResumeFrom;
    private BundleDownloadWriter? m_PartStream;
    private string? m_SaveError;

    /// <summary>
    /// The options are non-null here because Start fails a load without them before any web or
    /// cache step.
    /// </summary>
    private string PartialPath => m_Provider.Cache.PartialPathOf(m_Options!.Hash);

    private string CachePath => m_Provider.Cache.PathOf(m_Options!.Hash);

    private void BeginWebLoad()
    {
        // A file URL is opened in place: no request, no retry and no copy in the download cache.
        if (m_InternalId.StartsWith("file:///", StringComparison.OrdinalIgnoreCase))
        {
            var path = new Uri(m_InternalId).LocalPath;
            if (File.Exists(path))
            {
                CompleteFrom(OpenRead(path), path);
            }
            else
            {
                m_ProvideHandle.Fail("Unable to load asset bundle from : " + m_InternalId);
            }
            return;
        }
        SendAttempt();
    }

    private void SendAttempt()
    {
        var size = m_Options!.BundleSize;
        // Measured anew on every attempt, so a retry continues after the bytes the failed attempt
        // left on disk.
        m_ResumeFrom = PreparePartialFile(size);
        // With a size of 1000, a partial file of 400 bytes gives "Range: bytes=400-", while one of
        // 1000 sends no request and goes straight to the check. A size of 0 gives no length to
        // compare with, so this shortcut is skipped.
        if (size > 0 && m_ResumeFrom == size)
        {
            FinishFromPartialFile(checkedWhileWritten: false);
            return;
        }
        var request = new HttpRequest(m_InternalId, OnWebRequestDone) { Timeout = m_Options.Timeout };
        if (m_ResumeFrom > 0)
        {
            request.SetHeader("Range", "bytes=" + m_ResumeFrom.ToString(CultureInfo.InvariantCulture) + "-");
        }
        // The offset is read when progress arrives, not captured here: if the server answers 200
        // and OpenBodyTarget sets it to 0, the count restarts from zero instead of adding the old
        // bytes twice.
        request.OnDownloadProgress = (_, received, _) => m_ProvideHandle.ReportDownload(m_ResumeFrom + received, size);
        request.OpenBodyTarget = OpenBodyTarget;
        request.Send(m_Provider.Client);
    }

    // Bytes of an earlier, interrupted download of this bundle; a file longer than the bundle is dropped.
    private long PreparePartialFile(long size)
    {
        // Cleared per attempt, so a disk error in one attempt does not stop the next from writing
        // to disk.
        m_SaveError = null;
        try
        {
            Directory.CreateDirectory(m_Provider.Cache.Folder);
            var partial = new FileInfo(PartialPath);
            if (!partial.Exists)
            {
                return 0;
            }
            if (size > 0 && partial.Length > size)
            {
                partial.Delete();
                return 0;
            }
            return partial.Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The error does not end the load: with offset 0 the whole bundle is requested, and
            // OpenBodyTarget sees the message and opens no file.
            m_SaveError = ex.Message;
            return 0;
        }
    }

    // On an I/O thread: a 206 answer that continues our bytes is appended, a full answer replaces them.
    private Stream? OpenBodyTarget(int status, long? rangeStart)
    {
        if (m_SaveError is not null)
        {
            return null;
        }
        try
        {
            if (status == 206 && rangeStart == m_ResumeFrom)
            {
                m_PartStream = BundleDownloadWriter.Open(PartialPath, append: true, m_Provider.Cache.OpenPartialFile);
            }
            else if (status == 200)
            {
                // A 200 body starts at byte 0 even if a range was asked for, so the offset must
                // drop to 0 and the file is opened without append.
                m_ResumeFrom = 0;
                m_PartStream = BundleDownloadWriter.Open(PartialPath, append: false, m_Provider.Cache.OpenPartialFile);
            }
            // Still null for any other status or a 206 with a different start, so an error page is
            // never written into the partial file.
            return m_PartStream;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            m_SaveError = ex.Message;
            return null;
        }
    }

    private void OnWebRequestDone(HttpRequest request, HttpResponse? response)
    {
        // Taken out of the field first, because handling the response may start a new attempt
        // whose OpenBodyTarget sets the field again. The local stays usable for its digest and is
        // disposed at the end.
        var writer = m_PartStream;
        m_PartStream = null;
        // The partial file is closed before anything else: a retry opens it again, exclusively, on
        // an I/O thread that may get there before this callback has returned.
        writer?.CloseFile();
        try
        {
            HandleWebResponse(request, response, writer);
        }
        finally
        {
            writer?.Dispose();
        }
    }

    private void HandleWebResponse(HttpRequest request, HttpResponse? response, BundleDownloadWriter? writer)
    {
        // Tested before the status, since a 200 or 206 says nothing about whether the bytes
        // reached the disk.
        if (writer?.WriteError is { } writeError)
        {
            // A full disk or an I/O error: the bytes written so far stay for a resume.
            RetryOrFail($"cannot write {PartialPath}: {writeError}");
            return;
        }
        if (response is { StatusCode: 200 or 206 } && request.State == HttpRequestStates.Finished)
        {
            if (writer is not null)
            {
                FinishFromPartialFile(writer.Digest.Check(m_Options!));
            }
            else if (response.StatusCode == 200)
            {
                FinishFromMemory(response.Data);
            }
            else
            {
                // A range we did not ask for: start again from the first byte.
                TryDelete(PartialPath);
                RetryOrFail("the server answered with another range");
            }
            return;
        }
        // 416 means the requested range cannot be served, so the partial file is dropped and the
        // next attempt asks without a Range header.
        if (response?.StatusCode == 416)
        {
            TryDelete(PartialPath);
        }
        var reason = response is null ? request.Exception?.Message ?? request.State.ToString() : $"HTTP {response.StatusCode} {response.Message}";
        RetryOrFail(reason);
    }

    private void RetryOrFail(string reason)
    {
        // A RetryCount of 3 allows four attempts in all; 0 makes the first failure final. The next
        // attempt starts at once, without a delay.
        if (m_Retries < m_Options!.RetryCount)
        {
            m_Retries++;
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Web request failed, retrying ({0}/{1})...\n{2}", m_Retries, m_Options.RetryCount, reason));
            SendAttempt();
            return;
        }
        m_ProvideHandle.Fail("Unable to load asset bundle from : " + m_InternalId + "\n" + reason);
    }

    // A partial file that holds the whole bundle: checked while it was written (fault given),
    // or read through the checks when an earlier run had already received every byte.
    private void FinishFromPartialFile(string? fault = null, bool checkedWhileWritten = true)
    {
        if (!checkedWhileWritten)
        {
            try
            {
                fault = BundleDigest.CheckFile(PartialPath, m_Options!);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                RetryOrFail(ex.Message);
                return;
            }
        }
        if (!Verified(fault, PartialPath))
        {
            return;
        }
        var path = PartialPath;
        try
        {
            File.Move(PartialPath, CachePath, overwrite: true);
            // Set right after the move, so that if Remember throws, the bundle is still opened
            // where the file now is. If the move itself fails, the path stays on the partial file
            // and the load goes on from there.
            path = CachePath;
            m_Provider.Cache.Remember(m_Options!.Hash, m_Options.BundleName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LogSaveFailure(ex.Message);
        }
        CompleteFromCacheFile(path);
    }

    private void FinishFromMemory(byte[] bytes)
    {
        if (!Verified(BundleDownloadCache.Check(bytes, m_Options!), null))
        {
            return;
        }
        // An error kept from preparing or opening the partial file is logged only here, once the
        // bytes have passed the check. Failing to save costs just the cached copy; the bundle
        // still opens from memory.
        if (m_SaveError is not null)
        {
            LogSaveFailure(m_SaveError);
        }
        else
        {
            try
            {
                AtomicFile.WriteAllBytes(CachePath, bytes);
                m_Provider.Cache.Remember(m_Options!.Hash, m_Options.BundleName);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                LogSaveFailure(ex.Message);
            }
        }
        CompleteFrom(new MemoryStream(bytes, writable: false), m_InternalId);
    }

    // A downloaded bundle is used only when it is exactly what the catalog describes.
    private bool Verified(string? fault, string? partialPath)
    {
        if (fault is null)
        {
            return true;
        }
        // Without the delete, the next load would find these bytes and resume from them. A
        // mismatch fails the load at once and does not use up a retry.
        if (partialPath is not null)
        {
            TryDelete(partialPath);
        }
        m_ProvideHandle.Fail($"bundle {m_Options!.BundleName} downloaded from {m_InternalId} was refused: it does not match the catalog ({fault})");
        return false;
    }

    private void LogSaveFailure(string message) =>
        Log.Error("Failed To Save Data to: " + CachePath.Replace('/', '\\') + "\nError: " + message);

    /// <summary>
    /// A failed delete only warns, so callers go on as if it had worked. A file that does not exist
    /// is no error for File.Delete.
    /// </summary>
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot delete {path}: {ex.Message}");
        }
    }
}
