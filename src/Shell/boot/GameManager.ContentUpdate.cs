using System.Globalization;
using Quorvel.Engine.Addressables;

namespace Stravane;

public partial class GameManager
{
    /// <summary>The initialisation callback: checks for an update when the server allows it, else starts the scripts.</summary>
    public void CheckUpdate()
    {
        if (AppConst.UpdateMode && !Global.ForbidUpdate() && Global.MaxServerVersion >= Global.CurrentBigVersion())
        {
            StartBootRoutine(AddressableHelper.CheckAddressableUpdate(OnCheckUpdateFinished, OnCheckUpdateFailed), HintCode.UpdateGameFile);
        }
        else
        {
            StartBootRoutine(StartAsyncByAddressable(), HintCode.DownloadGameFile);
        }
    }

    private void OnCheckUpdateFinished(bool needUpdate, float updateSize)
    {
        if (!needUpdate)
        {
            StartBootRoutine(StartAsyncByAddressable(), HintCode.DownloadGameFile);
            return;
        }
        _fileUpdateSize = (long)updateSize;
        Thirdparty.GaiaReportEventCustom("pop_download_window", NowMilliseconds(), "{}");
        _previousState = _currentState;
        _currentState = ResourceState.WaitUpdateQuery;
        var megabytes = MathF.Max(0.01f, MathF.Round(updateSize / 1024f / 1024f, 2));
        facade.SendMessageCommand(NotiConst.UPDATE_QUERY, megabytes.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The player confirmed the download: restores the state and starts it.</summary>
    public void OnUpdateQueryResult()
    {
        Thirdparty.GaiaReportEventCustom("confirm_download", NowMilliseconds(), "{}");
        _currentState = _previousState;
        StartDownloadWhenSpaceAllows();
    }

    // The download needs room in the persistent data folder: without it the player is told so,
    // and the box's button looks again (once the player has freed space) before starting.
    private void StartDownloadWhenSpaceAllows()
    {
        var (needed, free) = AddressableHelper.DownloadSpace();
        if (needed > free)
        {
            Util.LogWarning(string.Format(CultureInfo.InvariantCulture, "download needs {0} bytes, {1} are free", needed, free));
            facade.SendMessageCommand(NotiConst.ERROR_MESSAGE, Global.GetHintMessage(HintCode.OutOfDiskSpace), StartDownloadWhenSpaceAllows);
            return;
        }
        StartBootRoutine(AddressableHelper.UpdateAddressableManual(UpdateDownloadProgress, NotifyErrorOfAddressableUpdate), HintCode.DownloadGameFile);
    }

    /// <summary>
    /// Reports download progress; the first report of 100 percent (or done) starts the scripts and
    /// is sent as done, later ones are ignored.
    /// </summary>
    public void UpdateDownloadProgress(float percent, bool isDone)
    {
        if (_updateFinished)
        {
            return;
        }
        if (percent >= 100f || isDone)
        {
            _updateFinished = true;
            StartBootRoutine(StartAsyncByAddressable(), HintCode.DownloadGameFile);
            percent = 100f;
            // A progress report can reach 100 percent before the download's done report, which
            // is then ignored: this report is the last the page gets, so it shows the finished text.
            isDone = true;
        }
        Util.Log(string.Format(CultureInfo.InvariantCulture, "更新进度：{0}", percent));
        facade.SendMessageCommand(NotiConst.FILE_UPDATED, new DownloadProgress(percent, isDone, _fileUpdateSize));
    }

    /// <summary>Shows <paramref name="msg"/> with the restart action.</summary>
    public void NotifyErrorOfAddressableUpdate(string msg)
    {
        facade.SendMessageCommand(NotiConst.ERROR_MESSAGE, msg, RestartGame);
    }

    /// <summary>
    /// Starts a boot routine under the guard: an exception escaping it shows the stage's
    /// "ErrorMessage" box, whose button restarts the boot through the restart scene.
    /// </summary>
    [Quorvel.Lua.Binding.LuaHide]
    public void StartBootRoutine(System.Collections.IEnumerator routine, HintCode stage) =>
        StartRoutine(BootRoutineGuard.Guard(routine, stage, RestartGame));

    // The catalog check failed (the catalog hash or catalog unreachable or refused).
    private void OnCheckUpdateFailed(string problem) =>
        NotifyErrorOfAddressableUpdate(BootRoutineGuard.FaultText(HintCode.UpdateGameFile, null) + DebugDetail(problem));

    // The addressable system did not initialise (the package catalog missing or unreadable).
    private void OnInitializeFailed(string problem) =>
        NotifyErrorOfAddressableUpdate(BootRoutineGuard.FaultText(HintCode.UpdateLaunchFile, null) + DebugDetail(problem));

    private static string DebugDetail(string problem) => AppConst.DebugMode && problem.Length > 0 ? "\n" + problem : "";

    private static long NowMilliseconds() => AddressableHelper.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    private static AddressableSystem ContentSystem => AddressableHelper.System;
}
