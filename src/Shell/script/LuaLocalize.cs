using Quorvel.Engine.Scenes;
using Stravane;

/// <summary>
/// Asks the scripts to localise the object it sits on: when it first starts and on every later
/// enable, through LocalizationManager.DoLocalize(object, key).
/// </summary>
public class LuaLocalize : Behaviour
{
    /// <summary>Localisation key, set when the screen is authored.</summary>
    public string key = string.Empty;

    private bool mStarted;

    protected override void Start()
    {
        mStarted = true;
        Localize();
    }

    protected override void OnEnable()
    {
        // The first enable comes before the first start, which localises itself.
        if (mStarted)
        {
            Localize();
        }
    }

    private void Localize()
    {
        // A missing LocalizationManager.DoLocalize is skipped: CallMethod then finds nothing.
        Util.CallMethod("LocalizationManager", "DoLocalize", SceneObject, key);
    }
}
