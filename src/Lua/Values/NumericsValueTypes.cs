/*
 * Registers four System.Numerics structs as Lua tables, once per process, each with field names
 * plus a writer and reader that share their order.
 */
using System.Numerics;

namespace Quorvel.Lua.Values;

/// <summary>Registers the System.Numerics vectors and quaternion under the Lua library's class names.</summary>
internal static class NumericsValueTypes
{
    /// <summary>
    /// Separate from the flag in BuiltinValueTypes: if both classes run, the later registration of
    /// a type replaces the earlier one.
    /// </summary>
    private static int s_done;

    public static void EnsureRegistered()
    {
        if (Interlocked.Exchange(ref s_done, 1) != 0)
        {
            return;
        }
        LuaValueType<Vector2>.Register("Vector2", ["x", "y"],
            static (in Vector2 v, Span<double> f) => { f[0] = v.X; f[1] = v.Y; },
            static f => new Vector2((float)f[0], (float)f[1]));
        LuaValueType<Vector3>.Register("Vector3", ["x", "y", "z"],
            static (in Vector3 v, Span<double> f) => { f[0] = v.X; f[1] = v.Y; f[2] = v.Z; },
            static f => new Vector3((float)f[0], (float)f[1], (float)f[2]));
        LuaValueType<Vector4>.Register("Vector4", ["x", "y", "z", "w"],
            static (in Vector4 v, Span<double> f) => { f[0] = v.X; f[1] = v.Y; f[2] = v.Z; f[3] = v.W; },
            static f => new Vector4((float)f[0], (float)f[1], (float)f[2], (float)f[3]));
        // The fields carry the raw components with w last, as the constructor takes them: the
        // identity rotation is {x=0, y=0, z=0, w=1}.
        LuaValueType<Quaternion>.Register("Quaternion", ["x", "y", "z", "w"],
            static (in Quaternion v, Span<double> f) => { f[0] = v.X; f[1] = v.Y; f[2] = v.Z; f[3] = v.W; },
            static f => new Quaternion((float)f[0], (float)f[1], (float)f[2], (float)f[3]));
    }
}
