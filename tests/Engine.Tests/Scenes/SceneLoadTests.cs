/*
 * Checks that a requested scene replaces the current one at the end of the frame, sparing only
 * roots marked to survive. The constructor registers three scenes, whose order gives the indexes
 * used by LoadScene, and collects each SceneLoaded report in _loaded. Tests make a request, step
 * the world once and then look at what is left.
 */
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tests.Content;

namespace Quorvel.Engine.Tests.Scenes;

public sealed class SceneLoadTests : IDisposable
{
    /// <summary>
    /// Target points to Logo, which is declared after the component that refers to it, so the
    /// reference can be resolved only once the children exist. GameManager starts inactive to show
    /// that such objects are loaded too.
    /// </summary>
    private const string GameSceneYaml = """
        scene: GameScene
        objects:
          - name: UIRoot
            children:
              - name: StartPage
                components:
                  - type: SampleWidget
                    fields:
                      Text: start
                      Target: { ref: UIRoot/StartPage/Logo }
                children:
                  - name: Logo
          - name: GameManager
            active: false
        """;

    private readonly TestWorld _world = new();
    private readonly List<Scene> _loaded = [];

    public SceneLoadTests()
    {
        // GameSceneYaml names this component type, so it has to be known before that scene is
        // built.
        SampleWidget.EnsureRegistered();
        var loader = _world.Host.SceneLoader;
        loader.Register(new SceneDefinition("Logo", _ => new SceneObject("LogoCamera").AddComponent<Recorder>()));
        loader.Register(SceneDefinition.FromYaml("GameScene", GameSceneYaml, "GameScene.yaml"));
        loader.Register(new SceneDefinition("StepScene", _ => new SceneObject("Restart").Layer = 1));
        loader.SceneLoaded += _loaded.Add;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void LoadScene_AtTheEndOfTheFrame_KeepsSurvivors_AndDestroysTheRest()
    {
        var journal = Recorder.NewJournal();
        // Takes effect within the call, so the camera can be looked up without a step.
        _world.Host.SceneLoader.LoadSceneImmediate("Logo");
        var logoCamera = SceneObject.Find("LogoCamera")!;
        var keeper = new SceneObject("SDK");
        keeper.AddComponent<Recorder>();
        EngineObject.DontDestroyOnLoad(keeper);

        SceneManager.LoadScene(1);
        // LoadScene only records the request; the old scene is still alive until the frame ends.
        Assert.False(logoCamera.IsDestroyed);
        _world.Step();

        Assert.True(logoCamera.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Contains("LogoCamera:OnDestroy", journal);
        Assert.DoesNotContain("SDK:OnDestroy", journal);
        Assert.Equal([new Scene("Logo", 0), new Scene("GameScene", 1)], _loaded);
        Assert.Equal(new Scene("GameScene", 1), SceneManager.GetActiveScene());

        var page = SceneObject.Find("UIRoot/StartPage")!;
        var widget = page.GetComponent<SampleWidget>()!;
        Assert.Equal("start", widget.Text);
        Assert.Same(page.Transform.Find("Logo"), widget.Target);
        // Find skips it because it is inactive, but the list of roots below proves that it was
        // created.
        Assert.Null(SceneObject.Find("GameManager"));
        // Sorted by name, so the check does not depend on the order of the roots.
        Assert.Equal(["GameManager", "SDK", "UIRoot"], _world.Host.Scenes.Roots.Select(r => r.Name).Order());
    }

    [Fact]
    public void ObjectsCreatedAfterALoadRequest_InTheSameFrame_AreGoneWithTheOldScene()
    {
        SceneManager.LoadScene("StepScene");
        // Created after the request but before the switch, so it still belongs to the scene that
        // is about to go.
        var late = new SceneObject("late");
        _world.Step();

        Assert.True(late.IsDestroyed);
        Assert.NotNull(SceneObject.Find("Restart"));
    }

    [Fact]
    public void UnknownScenes_AreLoggedErrors_AndChangeNothing()
    {
        var errors = new List<string>();
        _world.Host.Log.MessageReceived += (message, _, _) => errors.Add(message);
        var obj = new SceneObject("stays");

        // Neither an unknown name nor an index beyond the registered scenes throws; each logs one
        // error and leaves no request behind for the step to carry out.
        SceneManager.LoadScene("Nowhere");
        SceneManager.LoadScene(7);
        _world.Step();

        Assert.False(obj.IsDestroyed);
        Assert.Equal(2, errors.Count);
        Assert.Contains("Nowhere", errors[0], StringComparison.Ordinal);
        Assert.Empty(_loaded);
    }

    [Fact]
    public void ChildMarkedToSurvive_IsRefused_WithAWarning()
    {
        var warnings = new List<string>();
        _world.Host.Log.MessageReceived += (message, _, _) => warnings.Add(message);
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);

        // Only a root can be kept. The call logs a warning and leaves the child unmarked, so it is
        // destroyed together with its parent.
        EngineObject.DontDestroyOnLoad(child);
        SceneManager.LoadScene("StepScene");
        _world.Step();

        Assert.True(child.IsDestroyed);
        Assert.Contains(warnings, w => w.Contains("root", StringComparison.Ordinal));
    }
}
