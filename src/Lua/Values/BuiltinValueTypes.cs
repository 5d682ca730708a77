/*
 * Makes six structs convertible to Lua tables and back. Each registration stores, for the whole
 * process, a class name, field names, a writer and a reader; LuaValues converts with them, and
 * LuaValueTypes.Bind later finds the matching class table in each state.
 */
using System.Numerics;
using Quorvel.Engine.Mathematics;

namespace Quorvel.Lua.Values;

/// <summary>Registers the vectors, the quaternion, the engine's colour and rectangle under the Lua library's class names.</summary>
internal static class BuiltinValueTypes
{
    private static int s_done;

    public static void EnsureRegistered()
    {
        // The atomic exchange lets only the first call register, even when two threads arrive
        // together.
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
        LuaValueType<Quaternion>.Register("Quaternion", ["x", "y", "z", "w"],
            static (in Quaternion v, Span<double> f) => { f[0] = v.X; f[1] = v.Y; f[2] = v.Z; f[3] = v.W; },
            static f => new Quaternion((float)f[0], (float)f[1], (float)f[2], (float)f[3]));
        // A table without "a" reads as alpha 0, because LuaValues.Read turns a missing field into
        // 0.
        LuaValueType<Color>.Register("Color", ["r", "g", "b", "a"],
            static (in Color c, Span<double> f) => { f[0] = c.R; f[1] = c.G; f[2] = c.B; f[3] = c.A; },
            static f => new Color((float)f[0], (float)f[1], (float)f[2], (float)f[3]));
        // Names, writer and reader must agree on positions: {x=1, y=2, width=3, height=4} reaches
        // the reader as [1, 2, 3, 4].
        LuaValueType<Rect>.Register("Rect", ["x", "y", "width", "height"],
            static (in Rect r, Span<double> f) => { f[0] = r.X; f[1] = r.Y; f[2] = r.Width; f[3] = r.Height; },
            static f => new Rect((float)f[0], (float)f[1], (float)f[2], (float)f[3]));
    }
}
