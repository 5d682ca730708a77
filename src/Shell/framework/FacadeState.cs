using Quorvel.Engine.Scenes;

namespace Stravane;

/// <summary>One world's manager registry and host object, behind every <see cref="Facade"/> of that world.</summary>
internal sealed class FacadeState
{
    /// <summary>The current world's.</summary>
    public static FacadeState Current => ShellContext.Current.Get(static _ => new FacadeState());

    public SceneObject? GameManager;

    public readonly Dictionary<string, object> Managers = new();
}
