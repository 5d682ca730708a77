using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;

namespace Stravane;

public partial class GameManager
{
    /// <summary>The scene that restarts the boot.</summary>
    public const string RESTART_SCENE = "StepScene";

    /// <summary>The scripts' first screen is ready: the state becomes Initialized and the startup page removes itself.</summary>
    public void FinishResourceUpdate()
    {
        _currentState = ResourceState.Initialized;
        facade.SendMessageCommand(NotiConst.RESOURCE_INITED, string.Empty);
    }

    /// <summary>Finds a resource address again from the first source; an empty answer offers a retry.</summary>
    public void ReFetchResourceAddress()
    {
        var fetcher = NetworkFetcher.Instance;
        if (fetcher is null)
        {
            Log.Error("ReFetchResourceAddress: no address discovery is running");
            return;
        }
        fetcher.FetchNextNetworkAddress(Global.ServerType.Resource, Global.ResourceHost, Global.NetworkAddressSource.Unknown, address =>
        {
            Log.Info("=================== resource address: " + address);
            if (string.IsNullOrEmpty(address))
            {
                facade.SendMessageCommand(NotiConst.ERROR_MESSAGE,
                    Global.GetHintMessage(HintCode.ResourceServer) + ": " + Global.GetHintMessage(HintCode.NoNetwork), ReFetchResourceAddress);
            }
        });
    }

    /// <summary>Loads the restart scene, which boots again.</summary>
    public void RestartGame() => SceneManager.LoadScene(RESTART_SCENE);

    /// <summary>
    /// Loads the restart scene, which tears the running game down and then loads the logo scene
    /// instead of the game scene: what a logout or an account switch does, so the next account
    /// boots from the start.
    /// </summary>
    public void ReturnToLogo()
    {
        BootState.Current.RestartTarget = global::RestartGame.LogoSceneIndex;
        SceneManager.LoadScene(RESTART_SCENE);
    }
}
