namespace Quorvel.Shell.Tests.Net;

/// <summary>A world of its own for a test of the server state, in the edition of <c>country</c>.</summary>
internal sealed class GlobalTestState : IDisposable
{
    private readonly TestWorld _world = new();

    public GlobalTestState(string country = "zh_CN") => Thirdparty.CurrentCountry = country;

    public void Dispose() => _world.Dispose();
}
