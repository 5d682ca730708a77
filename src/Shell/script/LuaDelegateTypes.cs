namespace Stravane
{
    /// <summary>Receives a loaded asset (null when the load failed).</summary>
    public delegate void LoadCallBack(object? asset);

    /// <summary>Receives a loaded asset bundle (null when the load failed).</summary>
    public delegate void AssetBundleLoadCallBack(object? bundle);

    /// <summary>Receives the outcome of a web load: the error text (null on success) and the bytes.</summary>
    public delegate void WWWLoadCallBack(string? error, byte[]? bytes);

    /// <summary>Receives one text.</summary>
    public delegate void CallBack_string(string text);
}

/// <summary>Handles one file (its path).</summary>
public delegate void FileExecuteHandle(string path);
