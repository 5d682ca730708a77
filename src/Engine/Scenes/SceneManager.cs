using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Scenes;

/// <summary>Static access to the current world's <see cref="SceneLoader"/>.</summary>
public static class SceneManager
{
    private static SceneLoader Current => EngineHost.Current.SceneLoader;

    /// <summary>Raised after a scene was built.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Current.SceneLoaded += value;
        remove => Current.SceneLoaded -= value;
    }

    /// <summary>Number of registered scenes.</summary>
    public static int SceneCount => Current.SceneCount;

    /// <summary>The scene loaded last.</summary>
    public static Scene GetActiveScene() => Current.ActiveScene;

    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public static void LoadScene(string name) => Current.LoadScene(name);

    /// <summary>Loads a scene by build index at the end of this frame.</summary>
    public static void LoadScene(int buildIndex) => Current.LoadScene(buildIndex);
}
