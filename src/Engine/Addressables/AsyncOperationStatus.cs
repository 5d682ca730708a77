namespace Quorvel.Engine.Addressables;

/// <summary>Where an addressable operation stands.</summary>
public enum AsyncOperationStatus
{
    /// <summary>Still running.</summary>
    None = 0,

    /// <summary>Finished with a result.</summary>
    Succeeded = 1,

    /// <summary>Finished without a result; the error is in the handle and the log.</summary>
    Failed = 2,
}
