using System.Reflection;
using System.Runtime.CompilerServices;
using Quorvel.Engine.Addressables;
using Quorvel.Lua;

namespace Stravane;

/// <summary>
/// While the startup page shows (two seconds at least, the main thread mostly waiting), a worker
/// thread pays the first-time costs of what the game manager's start does next: it loads the
/// scripts' runtime (LuaJIT, whose load arranges the address space), compiles the registration of
/// the scripts' bindings, and prepares the catalog reader. Otherwise the frame that starts the game
/// manager pays them, about 60–90 ms. Nothing of a Lua state or of a world is touched: the library
/// load is once per process and locked, and compiled code and serializer metadata are shared.
/// </summary>
internal static class BootWarmUp
{
    private static int s_started;

    /// <summary>Starts the warm-up once per process; later calls do nothing.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static _ => Run(), null);
        }
    }

    private static void Run()
    {
        foreach (var step in s_steps)
        {
            try
            {
                step();
            }
#pragma warning disable CA1031 // A warm-up that fails changes nothing: the real work does the same again and reports what stands in the way.
            catch (Exception)
#pragma warning restore CA1031
            {
            }
        }
    }

    private static readonly Action[] s_steps = [ContentCatalog.PrepareReader, CompileBindingRegistration, LuaState.LoadLibrary];

    private static void CompileBindingRegistration()
    {
        var registry = typeof(Quorvel.Lua.Generated.LuaBindings);
        foreach (var type in registry.Assembly.GetTypes())
        {
            if (type.Namespace != registry.Namespace || type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.Name == nameof(Quorvel.Lua.Generated.LuaBindings.Register) && !method.ContainsGenericParameters)
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
            }
        }
    }
}
