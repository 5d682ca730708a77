/*
 * Turns the managers' messages into what the player sees: the status line, the download progress,
 * the message box and the query box. OnMessage picks the reaction by message name. Showing a box
 * stores its actions in the callback fields, and OnButtonClick later hides the box and runs the
 * stored action. Each box has a single set of callbacks, so showing it again replaces the earlier
 * text and actions.
 */
using System.Globalization;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Stravane;

// The managers' messages, the message and query boxes and their buttons.
public partial class LogoPage
{
    private Action? _messageButtonCallBack;
    private Action? _queryConfirmCallBack;
    private Action? _queryCancelCallBack;

    /// <inheritdoc/>
    public override void OnMessage(IMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        // A body that is not text becomes "". The FILE_UPDATED case therefore passes on the raw
        // message.Body, which may be a DownloadProgress value.
        var body = message.Body as string ?? "";
        switch (message.Name)
        {
            case NotiConst.UPDATE_MESSAGE:
                SetMessage(body);
                break;
            case NotiConst.ERROR_MESSAGE:
                // A message that implements ICallback supplies the button's action, such as the
                // retry of a failed fetch. Otherwise the action is null and the button only closes
                // the box.
                ShowMessageBox(body, IsChina ? "确认" : "OK", (message as ICallback)?.Callback);
                break;
            case NotiConst.UPDATE_QUERY:
                ShowUpdateQuery(body);
                break;
            case NotiConst.FILE_UPDATED:
                OnFileUpdated(message.Body);
                break;
            case NotiConst.RESOURCE_INITED:
                Log.Info("LogoPage: ResourceInited, the startup page closes");
                // Destroys the page itself, so nothing that uses the page may follow. OnDestroy
                // then takes back the message registrations.
                EngineObject.DestroyImmediate(SceneObject);
                break;
        }
    }

    /// <summary>A message box whose button reloads the game through the restart scene.</summary>
    public void ShowError(string text, string buttonText, bool showUploadButton)
    {
        // Must come before the upload button is set, because ShowMessageBox hides that button.
        ShowMessageBox(text, buttonText, RestartGame);
        _errorUploadButton?.SetActive(showUploadButton);
    }

    /// <summary>The click handler of the boxes' buttons.</summary>
    public void OnButtonClick(SceneObject go)
    {
        if (go == _messageBoxButton)
        {
            // The box is hidden before its action runs, since the action may show the same box
            // again, as a retry that fails at once does. Hiding it afterwards would close the new
            // box. The query box follows the same order.
            _messageBox?.SetActive(false);
            _messageButtonCallBack?.Invoke();
        }
        else if (go == _queryConfirmButton)
        {
            _queryBox?.SetActive(false);
            _queryConfirmCallBack?.Invoke();
        }
        else if (go == _queryCancelButton)
        {
            _queryBox?.SetActive(false);
            _queryCancelCallBack?.Invoke();
        }
        else if (go == _errorUploadButton)
        {
            // Opens the page only; the message box stays open, so its confirm button can still be
            // used.
            Application.OpenUrl(BuildSettings.Current.Startup.QuestionUploadUrl);
        }
    }

    /// <summary>The status line of a download: megabytes done of the total, or the finished text.</summary>
    public static string FileUpdatedText(float percent, bool done, long totalBytes, bool china)
    {
        if (done) return china ? "更新完成" : "更新しました";
        // Bytes become megabytes of 1024 * 1024 bytes. With 1572864 bytes at 50 percent, total is
        // 1.5 and current is 0.75, which gives "0.75MB/1.5MB".
        var total = totalBytes / 1048576.0;
        var current = percent / 100.0 * total;
        var format = china ? "更新进度:{0}MB/{1}MB" : "更新進捗:{0}MB/{1}MB";
        return string.Format(CultureInfo.InvariantCulture, format, Megabytes(current), Megabytes(total));
    }

    /// <summary>
    /// At most two decimals, without trailing zeros: 3.0 gives "3" and 1.256 gives "1.26". The
    /// invariant culture keeps the decimal point on all devices.
    /// </summary>
    private static string Megabytes(double value) => Math.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture);

    // The game manager reports a progress value; the text form ("percent|True|size") is taken too.
    private void OnFileUpdated(object? body)
    {
        // A DownloadProgress value is used directly and anything else is tried as text. If both
        // fail, the report is logged and the display stays as it was.
        if (body is not DownloadProgress progress && !DownloadProgress.TryParse(body as string, out progress))
        {
            Log.Error("LogoPage: unreadable FileUpdated \"" + body + "\"");
            return;
        }
        var (percent, done, total) = (progress.Percent, progress.IsDone, progress.TotalBytes);
        if (_progressRoot is { ActiveSelf: false }) _progressRoot.SetActive(true);
        if (IsChina)
        {
            foreach (var hidden in new[] { _logo, _desc, _mask })
            {
                if (hidden is { ActiveSelf: true }) hidden.SetActive(false);
            }
            if (_loadingSprite is { ActiveSelf: false }) _loadingSprite.SetActive(true);
        }
        // The report counts from 0 to 100 and the bar from 0 to 1, so 42 percent becomes 0.42.
        SetProgress(percent / 100f);
        SetMessage(FileUpdatedText(percent, done, total, IsChina));
    }

    private void ShowUpdateQuery(string sizeMegabytes)
    {
        if (IsChina && _mask is { ActiveSelf: true }) _mask.SetActive(false);
        var text = IsChina
            ? "此次更新大小约为" + sizeMegabytes + "MB\n是否开始下载？"
            : "今回の更新ファイルサイズは\n" + sizeMegabytes + "MB\nダウンロードしますか？";
        ShowQueryBox(text, ConfirmUpdateQuery, DeclineUpdate);
    }

    /// <summary>
    /// Declining the resource download ends the application, unlike declining an optional package
    /// update, which goes on to the game.
    /// </summary>
    private static void DeclineUpdate()
    {
        LoadingAnalytics.TrackUpdateDeclined();
        Application.Quit();
    }

    // The content pipeline's answer lives on the game manager, found by its manager name.
    private void ConfirmUpdateQuery()
    {
        if (facade.GetManager<GameManager>(ManagerName.Game) is { } manager)
        {
            manager.OnUpdateQueryResult();
        }
        else
        {
            Log.Error("LogoPage: no game manager to take the update answer");
        }
    }

    private void ShowMessageBox(string text, string buttonText, Action? action)
    {
        Log.Info("LogoPage message box: " + text);
        if (_messageLabel is not null) _messageLabel.Text = text ?? "";
        if (_messageBoxButtonLabel is not null) _messageBoxButtonLabel.Text = buttonText ?? "";
        _messageButtonCallBack = action;
        // Hidden on each show, so the upload button of an earlier ShowError does not carry over to
        // the next box.
        _errorUploadButton?.SetActive(false);
        _messageBox?.SetActive(true);
    }

    private void ShowQueryBox(string text, Action? confirm, Action? cancel)
    {
        Log.Info("LogoPage query box: " + text);
        if (_queryLabel is not null) _queryLabel.Text = text ?? "";
        // Both callbacks are replaced together, so an action from an earlier query cannot run for
        // this one.
        _queryConfirmCallBack = confirm;
        _queryCancelCallBack = cancel;
        _queryBox?.SetActive(true);
    }

    /// <summary>The text of the message box, or null while it is hidden.</summary>
    public string? MessageBoxText => _messageBox is { ActiveSelf: true } ? _messageLabel?.Text : null;

    /// <summary>The text of the query box, or null while it is hidden.</summary>
    public string? QueryBoxText => _queryBox is { ActiveSelf: true } ? _queryLabel?.Text : null;

    /// <summary>The status line.</summary>
    public string StatusText => _message?.Text ?? "";
}
