using System.Reflection;
using Quorvel.Engine.Scenes;

namespace Stravane;

public sealed partial class Util
{
    private static readonly MethodInfo s_addComponent =
        typeof(SceneObject).GetMethod(nameof(SceneObject.AddComponent), Type.EmptyTypes)!;

    /// <summary>
    /// Adds a component of the type "<paramref name="assembly"/>.<paramref name="classname"/>"
    /// to <paramref name="go"/>. The type is looked up in the assembly of that name and, when no
    /// such assembly exists, among the app's loaded assemblies (so "Stravane", "LuaBehaviour"
    /// finds the framework's class). Only concrete components with a parameterless constructor
    /// can be added; anything else is logged and yields null.
    /// </summary>
    public static Component? AddComponent(SceneObject? go, string assembly, string classname)
    {
        if (go is null || !EngineObject.IsAlive(go))
        {
            return null;
        }
        var fullName = assembly + "." + classname;
        var type = FindType(assembly, fullName);
        if (type is null || !typeof(Component).IsAssignableFrom(type) || type.IsAbstract
            || type.ContainsGenericParameters || type.GetConstructor(Type.EmptyTypes) is null)
        {
            Quorvel.Engine.Logging.Log.Error($"Util.AddComponent: {fullName} is not a component type that can be added");
            return null;
        }
        return (Component?)s_addComponent.MakeGenericMethod(type).Invoke(go, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    private static Type? FindType(string assembly, string fullName)
    {
        try
        {
            var named = Assembly.Load(new AssemblyName(assembly)).GetType(fullName);
            if (named is not null)
            {
                return named;
            }
        }
        catch (Exception ex) when (ex is FileNotFoundException or FileLoadException or BadImageFormatException or ArgumentException)
        {
            // Not an assembly name: fall back to the loaded assemblies below.
        }
        foreach (var loaded in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (loaded.GetType(fullName) is { } type)
            {
                return type;
            }
        }
        return null;
    }
}
