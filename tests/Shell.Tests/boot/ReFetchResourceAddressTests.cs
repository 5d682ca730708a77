/*
 * Checks that a game manager asked to refetch the resource address while the resource host is
 * empty sends one error message with itself as the retry. The test registers a recording view with
 * the controller, builds the host object, attaches the manager, blanks the host and then makes the
 * call.
 */
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Stravane;

namespace Quorvel.Shell.Tests.boot;

public sealed class ReFetchResourceAddressTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose()
    {
        _world.Dispose();
    }

    [Fact]
    public void NoResourceAddress_ShowsTheResourceServersHintWithARetry()
    {
        var lines = new List<string>();
        _world.Host.Log.MessageReceived += (message, _, level) => lines.Add(message);
        var messages = new BootMessages();
        Controller.Instance.RegisterViewCommand(messages, BootMessages.Names);
        // AddManager attaches to the object with this name, so it has to exist before the manager
        // is added.
        var host = new SceneObject(Facade.HostObjectName);
        host.AddComponent<NetworkFetcher>();
        AppFacade.Instance.AddManager<GameManager>(ManagerName.Game);
        var game = AppFacade.Instance.GetManager<GameManager>(ManagerName.Game)!;
        Global.ResourceHost = "";

        game.ReFetchResourceAddress();

        // Matching on the action's method name proves that the retry runs the same method again; a
        // second such message would fail here too.
        var error = Assert.Single(messages.Received, m => m.Name == NotiConst.ERROR_MESSAGE && m.Action?.Method.Name == nameof(GameManager.ReFetchResourceAddress));
        Assert.Equal(Global.GetHintMessage(HintCode.ResourceServer) + ": " + Global.GetHintMessage(HintCode.NoNetwork), error.Text);
        Assert.Contains("=================== resource address: ", lines);
    }
}
