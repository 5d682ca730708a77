using Quorvel.Engine.Scenes;

namespace Quorvel.Engine.Hosting;

public sealed partial class EngineHost
{
    private bool _inForeground = true;

    /// <summary>Tells every active behaviour that the application lost (true) or regained (false) the foreground.</summary>
    public void Pause(bool paused)
    {
        foreach (var behaviour in ActiveBehaviours())
        {
            try
            {
                behaviour.CallPause(paused);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    /// <summary>
    /// Ends the world: quit hooks on every active behaviour, then every object destroyed
    /// (disabled and destroyed hooks), then the preferences saved. Runs once.
    /// </summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }
        MakeCurrent();
        foreach (var behaviour in ActiveBehaviours())
        {
            Scheduler.Invoke(behaviour, LifecycleHook.OnApplicationQuit);
        }
        foreach (var root in Scenes.RootList.ToArray())
        {
            EngineObject.DestroyImmediate(root);
        }
        Preferences.Save();
        Services.Dispose();
        _shutDown = true;
        ClearCurrent();
    }

    /// <summary>Shuts the world down.</summary>
    public void Dispose() => Shutdown();

    private List<Behaviour> ActiveBehaviours()
    {
        var objects = new List<SceneObject>();
        Scenes.CollectAll(objects);
        var behaviours = new List<Behaviour>();
        foreach (var obj in objects)
        {
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var component in obj.Components)
            {
                if (component is Behaviour { IsActiveAndEnabled: true } behaviour)
                {
                    behaviours.Add(behaviour);
                }
            }
        }
        return behaviours;
    }
}
