using Stravane;

namespace Quorvel.Shell.Tests.Boot;

/// <summary>
/// Stands in for the startup page around the gate query: runs the query on itself for every
/// gate address discovery gives it, and records the decisions and the "ErrorMessage" it receives.
/// </summary>
internal sealed class GatePageDouble : View, IGateQueryPage
{
    public bool AllowContinue { get; set; } = true;

    public List<string> Addresses { get; } = [];

    public List<(string Text, Action? Retry)> Errors { get; } = [];

    public List<bool> Proceeded { get; } = [];

    public int Decisions { get; private set; }

    public int GateFinished { get; private set; }

    protected override void Awake() => RegisterMessage(this, [NotiConst.ERROR_MESSAGE]);

    protected override void OnDestroy() => RemoveMessage(this, [NotiConst.ERROR_MESSAGE]);

    public bool CheckMaintainAndUpdate()
    {
        Decisions++;
        return AllowContinue;
    }

    public void ProceedToGame(bool forceOpenProxy) => Proceeded.Add(forceOpenProxy);

    public void OnFetchGateAddress(string address)
    {
        Addresses.Add(address);
        if (address.Length > 0)
        {
            StartRoutine(GateQuery.GetDataFromGateServer(this, address));
        }
    }

    public void DoFetchGateAddress() =>
        NetworkFetcher.Instance!.FetchNextNetworkAddress(Global.ServerType.Gate, Global.GateHost, Global.NetworkAddressSource.Unknown, OnFetchGateAddress);

    public void FinishFetchGate() => GateFinished++;

    public override void OnMessage(IMessage message) =>
        Errors.Add(((string)message.Body!, (message as ICallback)?.Callback));
}
