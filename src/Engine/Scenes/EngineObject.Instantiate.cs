using System.Numerics;
using Quorvel.Engine.Content;

namespace Quorvel.Engine.Scenes;

public abstract partial class EngineObject
{
    /// <summary>
    /// Copies <paramref name="original"/> (an object, or a component's whole object) with its
    /// children, components and their field values, at the scene root; the copy is named after
    /// the original + "(Clone)". For a component, returns the matching component of the copy.
    /// </summary>
    public static T Instantiate<T>(T original) where T : EngineObject => Instantiate(original, null, false);

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/>, keeping its local values unless <paramref name="worldPositionStays"/>.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        Copy(original, parent, worldPositionStays, null);

    /// <summary>Copies <paramref name="original"/> and places the copy at a world position and rotation before its hooks run.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Copy(original, parent, false, (position, rotation));

    private static T Copy<T>(T original, Transform? parent, bool worldPositionStays, (Vector3, Quaternion)? placement) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot instantiate the destroyed object \"{original.Name}\".");
        }
        var source = original switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => throw new ArgumentException("Only scene objects and components can be instantiated.", nameof(original)),
        };
        var cloner = new ObjectCloner(ComponentRegistry.Shared);
        var copy = cloner.Clone(source, parent, worldPositionStays, placement);
        return original is SceneObject ? (T)(EngineObject)copy : (T)cloner.CopyOf(original)!;
    }
}
