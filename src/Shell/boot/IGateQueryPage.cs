/// <summary>
/// What the gate query needs from the page that runs it (the startup page): the decision after
/// the answer, the way on to the game, the gate address callbacks and the boot's timing record.
/// </summary>
public interface IGateQueryPage
{
    /// <summary>Maintenance and update decision after the answer; true lets the boot go on.</summary>
    bool CheckMaintainAndUpdate();

    /// <summary>Goes on to the resource step and the game, with the gate's proxy flag.</summary>
    void ProceedToGame(bool forceOpenProxy);

    /// <summary>Receives a gate address from discovery; a non-empty one starts a new gate query.</summary>
    void OnFetchGateAddress(string address);

    /// <summary>Asks discovery for a gate address from the first source again (the retry action).</summary>
    void DoFetchGateAddress();

    /// <summary>Records the end of the gate fetch and tracks its duration.</summary>
    void FinishFetchGate();
}
