using Quorvel.Http;

namespace Quorvel.Shell.Tests.Net;

/// <summary>Puts the server state back after a test: addresses, gate values, proxy and edition.</summary>
internal sealed class GlobalTestState : IDisposable
{
    private readonly (string, int) _gate = (Global.GateHost, Global.GatePort);
    private readonly string _proxyAddress = AppConfig.ProxyAddress;
    private readonly int _channel = AppConfig.ChannelID;
    private readonly string? _country = Thirdparty.CurrentCountry;

    private readonly TestWorld _world = new();

    public GlobalTestState(string country = "zh_CN")
    {
        Thirdparty.CurrentCountry = country;
        Clear();
    }

    public void Dispose()
    {
        Clear();
        (Global.GateHost, Global.GatePort) = _gate;
        AppConfig.ProxyAddress = _proxyAddress;
        AppConfig.ChannelID = _channel;
        Thirdparty.CurrentCountry = _country;
        _world.Dispose();
    }

    private static void Clear()
    {
        Global.ResetAddress();
        Global.GitVersion = "";
        Global.ExtraData = "";
        Global.UseProxy = true;
        Global._gameProxy = null;
    }
}
