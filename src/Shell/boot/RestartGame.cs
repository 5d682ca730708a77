using Quorvel.Engine.Scenes;
using Stravane;

/// <summary>
/// The restart scene's behaviour: tears the running framework down and loads the game scene again,
/// or the logo scene when the restart was asked for by <see cref="GameManager.ReturnToLogo"/>.
/// </summary>
public class RestartGame : Behaviour
{
    /// <summary>Seconds the restart waits so the scene finishes loading first.</summary>
    public const float DelaySeconds = 0.1f;

    /// <summary>Build index of the logo scene.</summary>
    public const int LogoSceneIndex = 0;

    protected override void Start() => Invoke(nameof(Restart), DelaySeconds);

    /// <summary>Destroys the host object "GameManager" at once and loads "GameScene" (or the scene asked for).</summary>
    public void Restart()
    {
        var state = BootState.Current;
        var target = state.RestartTarget;
        state.RestartTarget = null;
        EngineObject.DestroyImmediate(SceneObject.Find(Facade.HostObjectName));
        if (target is { } index) SceneManager.LoadScene(index);
        else SceneManager.LoadScene("GameScene");
    }
}
