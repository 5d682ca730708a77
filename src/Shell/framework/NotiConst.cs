/*
 * Holds the message names as compile-time string constants, so they can serve as case labels as
 * well as arguments. The values all differ and must stay so, or a receiver that compares names
 * could not tell two messages apart; UPDATE_MESSAGE is "UpdateMessage", for example.
 */
namespace Stravane;

/// <summary>Names of the messages sent through the facade.</summary>
public static class NotiConst
{
    public const string START_UP = "StartUp";
    public const string DISPATCH_MESSAGE = "DispatchMessage";
    public const string ERROR_MESSAGE = "ErrorMessage";
    public const string UPDATE_MESSAGE = "UpdateMessage";
    public const string UPDATE_EXTRACT = "UpdateExtract";
    public const string UPDATE_DOWNLOAD = "UpdateDownload";
    public const string UPDATE_PROGRESS = "UpdateProgress";
    public const string RESOURCE_INITED = "ResourceInited";
    public const string FILE_UPDATED = "FileUpdated";
    public const string RESOURCE_LOADING = "ResourceLoading";
    public const string HINT_MESSAGE = "HintMessage";
    public const string IO_ERROR_MESSAGE = "IOErrorMessage";
    public const string START_EXTRACTING = "StartExtracting";
    public const string START_DOWNLOADING = "StartDownloading";
    public const string UPDATE_QUERY = "UpdateQuery";
}
