using Quorvel.Engine.Hosting;

namespace Quorvel.Engine.Scenes;

/// <summary>
/// The scenes of a world by name and build index, and scene loading: a requested load happens
/// at the end of the frame, destroys every root object not marked to survive, builds the new
/// scene and raises <see cref="SceneLoaded"/>.
/// </summary>
public sealed class SceneLoader
{
    private readonly EngineHost _host;
    private readonly List<SceneDefinition> _definitions = [];
    private int _pendingIndex = -1;

    internal SceneLoader(EngineHost host) => _host = host;

    /// <summary>Raised after a scene was built.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>The scene loaded last.</summary>
    public Scene ActiveScene { get; private set; } = new(string.Empty, -1);

    /// <summary>Number of registered scenes.</summary>
    public int SceneCount => _definitions.Count;

    /// <summary>True while a load waits for the end of the frame.</summary>
    public bool IsLoadPending => _pendingIndex >= 0;

    /// <summary>Registers a scene; its build index is the number of scenes registered before it.</summary>
    public int Register(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (IndexOf(definition.Name) >= 0)
        {
            throw new InvalidOperationException($"A scene named \"{definition.Name}\" is already registered.");
        }
        _definitions.Add(definition);
        return _definitions.Count - 1;
    }

    /// <summary>Asks for the scene <paramref name="name"/> to be loaded at the end of this frame; false (and an error in the log) when it is unknown.</summary>
    public bool LoadScene(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            _host.Log.Error($"Scene \"{name}\" cannot be loaded: no scene of that name is registered.");
            return false;
        }
        _pendingIndex = index;
        return true;
    }

    /// <summary>Asks for the scene with build index <paramref name="buildIndex"/> to be loaded at the end of this frame.</summary>
    public bool LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _definitions.Count)
        {
            _host.Log.Error($"Scene {buildIndex} cannot be loaded: there are {_definitions.Count} scenes.");
            return false;
        }
        _pendingIndex = buildIndex;
        return true;
    }

    /// <summary>Loads a scene now, outside the frame step (start-up before the first frame).</summary>
    public void LoadSceneImmediate(string name)
    {
        if (LoadScene(name))
        {
            RunPendingLoad();
        }
    }

    /// <summary>The end-of-frame step: performs the requested load, if any.</summary>
    internal void RunPendingLoad()
    {
        if (_pendingIndex < 0)
        {
            return;
        }
        var index = _pendingIndex;
        _pendingIndex = -1;
        var roots = _host.Scenes.RootList.ToArray();
        foreach (var root in roots)
        {
            if (!root.SurvivesSceneLoads)
            {
                EngineObject.DestroyImmediate(root);
            }
        }
        var definition = _definitions[index];
        ActiveScene = new Scene(definition.Name, index);
        try
        {
            definition.Build(_host);
        }
        catch (Exception ex)
        {
            _host.Log.Error($"Scene \"{definition.Name}\" failed to build: {ex.Message}");
            _host.Log.Exception(ex);
        }
        SceneLoaded?.Invoke(ActiveScene);
    }

    private int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (var i = 0; i < _definitions.Count; i++)
        {
            if (_definitions[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }
}
