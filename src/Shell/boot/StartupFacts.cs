/// <summary>
/// Everything the startup page's decision depends on, as one value: the gate answer's part of
/// the server state and this device's and client's facts.
/// </summary>
internal readonly record struct StartupFacts(
    int ServerStatus,
    bool DeviceAllowListed,
    bool SkipSequenceAccepted,
    int BigVersion,
    int MinServerVersion,
    int MaxServerVersion,
    bool OptionalUpdateHint,
    bool StoreHasNewerPackage)
{
    /// <summary>The server status of maintenance.</summary>
    public const int MaintenanceStatus = 4;

    /// <summary>The decision: maintenance (unless the device is allow-listed or the skip sequence was entered), then the updates, else on.</summary>
    public StartupDecision Decide()
    {
        if (ServerStatus == MaintenanceStatus && !DeviceAllowListed && !SkipSequenceAccepted) return StartupDecision.Maintenance;
        if (BigVersion < MinServerVersion) return StartupDecision.ForcedUpdate;
        if (BigVersion < MaxServerVersion && OptionalUpdateHint) return StartupDecision.OptionalUpdate;
        if (StoreHasNewerPackage) return StartupDecision.StoreUpdate;
        return StartupDecision.Proceed;
    }

    /// <summary>True when maintenance is passed only because the skip sequence was entered.</summary>
    public bool SkipsMaintenance => ServerStatus == MaintenanceStatus && !DeviceAllowListed && SkipSequenceAccepted;
}
