using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Video;
using Quorvel.Platform.Messaging;
using Stravane;

/// <summary>The logo scene's behaviour: the edition's country, the native SDK start, and the way on to the game scene.</summary>
public class PlayLogo : Behaviour
{
    /// <summary>The mainland consent page's object.</summary>
    public SceneObject? PolicyUI { get; set; }

    /// <summary>The Japanese consent page's object.</summary>
    public SceneObject? PolicyUIJapan { get; set; }

    private Behaviour? _videoPlayer;

    protected override void Start()
    {
        Thirdparty.SetCountry();
        Log.Info("PlayLogo Start");
        _videoPlayer = GetComponent<VideoPlayer>();
        if (_videoPlayer is not null) _videoPlayer.Enabled = false;
        GameManager.InitFromCSharp();
        OpenConsentOrGame();
    }

    // The scene holds both consent pages inactive: a player who consented before goes on to the
    // game scene at once; otherwise the edition's page opens.
    private void OpenConsentOrGame()
    {
        var china = Thirdparty.IsInChinaServer();
        if (Preferences.GetInt(china ? AppConst.AgreePermissionKey : AppConst.AgreePermissionKeyJP) == 1)
        {
            SceneManager.LoadScene(1);
            return;
        }
        (china ? PolicyUI : PolicyUIJapan)?.SetActive(true);
    }

    /// <summary>The native layer's consent answer: the game scene loads.</summary>
    [NativeReceiver]
    public void OnPlayerAgreePermission(string code)
    {
        Log.Info("开始加载游戏");
        SceneManager.LoadScene(1);
    }
}
