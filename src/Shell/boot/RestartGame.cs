using Quorvel.Engine.Scenes;
using Stravane;

/// <summary>The restart scene's behaviour: tears the running framework down and loads the game scene again.</summary>
public class RestartGame : Behaviour
{
    /// <summary>Seconds the restart waits so the scene finishes loading first.</summary>
    public const float DelaySeconds = 0.1f;

    protected override void Start() => Invoke(nameof(Restart), DelaySeconds);

    /// <summary>Destroys the host object "GameManager" at once and loads "GameScene".</summary>
    public void Restart()
    {
        EngineObject.DestroyImmediate(SceneObject.Find(Facade.HostObjectName));
        SceneManager.LoadScene("GameScene");
    }
}
