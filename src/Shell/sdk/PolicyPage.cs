using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;
using Quorvel.UI.Events;
using Stravane;

/// <summary>
/// What both consent pages share: their parts found by name under the page when the scene did not
/// set them, the click wiring, and the way into the game once the player consented.
/// </summary>
public abstract class PolicyPage : Behaviour
{
    /// <summary>The click handler of the page's buttons.</summary>
    public abstract void OnButtonClick(SceneObject go);

    /// <summary>Consent is settled: the native layer may start its SDKs and the game scene loads.</summary>
    public void OnRequestPermissionsResult(string result)
    {
        Log.Info("OnRequestPermissionsResult = " + result);
        NativePermissions.InitFromCSharp();
        SceneManager.LoadScene(1);
    }

    /// <summary>The player wants to leave.</summary>
    protected static void QuitGame() => Application.Quit();

    /// <summary>The scene's reference, or the page's descendant named <paramref name="name"/>.</summary>
    protected SceneObject? Part(SceneObject? authored, string name) =>
        authored ?? FindDescendant(Transform, name)?.SceneObject;

    /// <summary>Makes <see cref="OnButtonClick"/> the click handler of each button present.</summary>
    protected void Listen(params SceneObject?[] buttons)
    {
        foreach (var button in buttons)
        {
            if (button is not null) UIEventListener.Get(button).OnClick = OnButtonClick;
        }
    }

    /// <summary>Shows or hides an object that may be missing.</summary>
    protected static void Show(SceneObject? target, bool visible) => target?.SetActive(visible);

    private static Transform? FindDescendant(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.SceneObject.Name == name) return child;
            var found = FindDescendant(child, name);
            if (found is not null) return found;
        }
        return null;
    }
}
