/*
 * Carries the boot from the gate address to the finished server step. A found gate address starts
 * the gate query; CheckMaintainAndUpdate then decides from the server state in Global whether the
 * boot may go on or a box must be answered first. ProceedToGame either skips the resource address
 * or fetches it, and both ways end in FinishServerHost, one of the conditions for activating the
 * game manager. A failed address fetch goes to SendError, whose message carries the step to
 * repeat.
 */
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Platform.Native;
using Stravane;

// Gate and resource addresses, the gate query and the maintenance and update decision.
public partial class LogoPage
{
    /// <summary>
    /// Down, right, up, left, pressed twice. It is compared with the whole input, so one extra
    /// press spoils the match until the page starts again and clears the input.
    /// </summary>
    private const string SkipMaintainSequence = "DRULDRUL";

    /// <summary>
    /// Set once in Start, not in DoFetchGateAddress, so the tracked duration includes failed
    /// attempts and the time the player took to retry.
    /// </summary>
    private long _fetchGateStartTime;
    private long _fetchGateEndTime;
    private long _fetchResourceStartTime;
    private long _fetchResourceEndTime;

    /// <inheritdoc/>
    public void DoFetchGateAddress()
    {
        Log.Info("Re-fetch gate network");
        Fetch(Global.ServerType.Gate, Global.GateHost, OnFetchGateAddress);
    }

    /// <inheritdoc/>
    public void OnFetchGateAddress(string address)
    {
        Log.Info("===================gate address: " + address);
        // An empty address means the fetch failed. The error box's button then runs
        // DoFetchGateAddress again.
        if (string.IsNullOrEmpty(address))
        {
            SendError(HintCode.Gate, DoFetchGateAddress);
            return;
        }
        // The guard gets the same hint code and retry step as the empty-address case above.
        StartRoutine(BootRoutineGuard.Guard(GateQuery.GetDataFromGateServer(this, address), HintCode.Gate, DoFetchGateAddress));
    }

    /// <inheritdoc/>
    public void FinishFetchGate()
    {
        _fetchGateEndTime = Util.GetTime();
        // The gate query itself reports "fetch_gate_server" to the account SDK.
        LoadingAnalytics.TrackFinish("FinishFetchGate", _fetchGateEndTime - _fetchGateStartTime);
    }

    /// <inheritdoc/>
    public bool CheckMaintainAndUpdate()
    {
        var facts = StartupFactsOfServerState();
        if (facts.SkipsMaintenance) Global.SkipMaintainStr = _cheatInput;
        // True means no box was shown and the caller may go on. False means a box is open, and its
        // buttons decide what happens next.
        switch (facts.Decide())
        {
            case StartupDecision.Maintenance:
                Log.Info("维护中");
                // The button's only action is the restart, which boots again and so asks the gate
                // for a new status.
                ShowMessageBox(Global.MaintainDesc, IsChina ? "确定" : "確定", RestartGame);
                return false;
            case StartupDecision.ForcedUpdate:
                Log.Info("强制更新");
                // Without a link there is nothing to open: the button asks the gate again.
                ShowMessageBox(UpdateText(Global.PackageUpdateHint), UpdateCaption(Global.PackageButtonDesc),
                    HasPackageUpdateLink() ? OpenPackageUpdateLink : RestartGame);
                return false;
            case StartupDecision.OptionalUpdate:
                Log.Info("可选更新");
                // Without a link, both buttons lead on to the game, since there is nothing to
                // open.
                ShowQueryBox(UpdateText(Global.PackageOptionalUpdateHint),
                    HasPackageUpdateLink() ? OpenPackageUpdateLink : () => ProceedToGame(false), () => ProceedToGame(false));
                return false;
            case StartupDecision.StoreUpdate:
                Log.Info("Tap渠道更新");
                ShowTapUpdateQuery();
                return false;
            default:
                return true;
        }
    }

    // The gate answer's part of the server state (applied in one step) with this device's facts.
    private StartupFacts StartupFactsOfServerState() => new(
        Global.ServerStatus,
        UBD(),
        Global.EnableSkipMaintain && _cheatInput == SkipMaintainSequence,
        Global.CurrentBigVersion(),
        Global.MinServerVersion,
        Global.MaxServerVersion,
        Global.EnablePackageUpdateHint,
        Global.TapNeedUpdate());

    /// <inheritdoc/>
    public void ProceedToGame(bool forceOpenProxy)
    {
        // Each of these conditions alone is enough to skip the resource address: the status line
        // is cleared and the server step counts as done.
        if (!AppConst.UpdateMode || forceOpenProxy || Global.ForbidUpdate())
        {
            facade.SendMessageCommand(NotiConst.UPDATE_MESSAGE, "");
            FinishServerHost();
            return;
        }
        facade.SendMessageCommand(NotiConst.UPDATE_MESSAGE, IsChina ? "获取游戏资源服" : "データファイルの読み込み中");
        _fetchResourceStartTime = Util.GetTime();
        LoadingAnalytics.TrackStart("StartFetchResources");
        DoFetchResourceAddress();
    }

    /// <summary>The native side finished the Tap store update flow.</summary>
    [Quorvel.Platform.Messaging.NativeReceiver]
    public void OnUpdateTapGame(string code)
    {
        // OpenTapUpdate shows the query again after starting the native flow, so the box may still
        // be open when that flow reports back.
        _queryBox?.SetActive(false);
        ProceedToGame(false);
    }

    /// <summary>
    /// Also the retry step of SendError. The start time is set in ProceedToGame, so repeated
    /// attempts count towards the tracked duration.
    /// </summary>
    private void DoFetchResourceAddress() => Fetch(Global.ServerType.Resource, Global.ResourceHost, OnFetchResourceAddress);

    private void OnFetchResourceAddress(string address)
    {
        Log.Info("===================resource address: " + address);
        if (string.IsNullOrEmpty(address))
        {
            SendError(HintCode.ResourceServer, DoFetchResourceAddress);
            return;
        }
        _fetchResourceEndTime = Util.GetTime();
        LoadingAnalytics.TrackFinish("FinishFetchResources", _fetchResourceEndTime - _fetchResourceStartTime);
        Thirdparty.GaiaReportEventCustom("fetch_resource_server", Util.GetTime(), "{}");
        // Comes last because it may activate the game manager at once, if the minimum time has
        // passed and the login data is present.
        FinishServerHost();
    }

    /// <summary>
    /// Hands the address to the answer callback. The callback must accept an empty string as
    /// failure.
    /// </summary>
    private void Fetch(Global.ServerType type, string host, Action<string> answer)
    {
        if (NetworkFetcher.Instance is { } fetcher)
        {
            fetcher.FetchNextNetworkAddress(type, host, Global.NetworkAddressSource.Unknown, answer);
            return;
        }
        Log.Error("LogoPage: no address discovery in the scene");
        // Without a fetcher the callback is still called, here before Fetch returns, so the player
        // gets the usual error box with a retry instead of a boot that waits forever.
        answer("");
    }

    /// <summary>
    /// The text is the server's hint, ": " and the no-network hint. The retry travels with the
    /// message and becomes the action of the box's button.
    /// </summary>
    private void SendError(HintCode server, Action retry) =>
        facade.SendMessageCommand(NotiConst.ERROR_MESSAGE,
            Global.GetHintMessage(server) + ": " + Global.GetHintMessage(HintCode.NoNetwork), retry);

    // The allow list is checked before the hidden sequence.
    private static bool UBD() => Global.BD.Length > 0 && Global.BD.Contains(Global.deviceIdentifier, StringComparison.Ordinal);

    private static void OpenPackageUpdateLink() => Application.OpenUrl(Global.PackageUpdateLink);

    // The gate's package-update list may have no row for this channel: every text is then empty.
    private static bool HasPackageUpdateLink()
    {
        // A link of only spaces counts as missing, so callers choose another action instead of
        // opening it.
        if (!string.IsNullOrWhiteSpace(Global.PackageUpdateLink)) return true;
        Log.Warning("LogoPage: the gate gives no package update link for this channel");
        return false;
    }

    /// <summary>
    /// An empty or blank text from the gate falls back to the general update hint, so the box is
    /// not shown without an explanation.
    /// </summary>
    private static string UpdateText(string text) =>
        string.IsNullOrWhiteSpace(text) ? Global.GetHintMessage(HintCode.UpdateLaunchFile) : text;

    private static string UpdateCaption(string caption) =>
        string.IsNullOrWhiteSpace(caption) ? (IsChina ? "确定" : "確定") : caption;

    /// <summary>
    /// Confirm starts the native store update; cancel goes on to the game without it.
    /// </summary>
    private void ShowTapUpdateQuery() =>
        ShowQueryBox(UpdateText(Global.PackageOptionalUpdateHint), OpenTapUpdate, () => ProceedToGame(false));

    private void OpenTapUpdate()
    {
        ThirdpartyNative.Call("UpdateTapGame");
        // The click already hid the box. Showing it again lets a player who comes back without
        // updating try once more or cancel into the game.
        ShowTapUpdateQuery();
    }
}
