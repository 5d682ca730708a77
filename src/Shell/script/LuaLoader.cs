using Quorvel.Engine.Logging;
using Quorvel.Lua;

namespace Stravane;

/// <summary>
/// The Lua file reader of the app: every DoFile and require is served from the in-memory cache
/// of gzip-compressed sources that the addressable start-up fills; nothing is read from disk
/// except an external debugger's attach script.
/// </summary>
public sealed partial class LuaLoader : LuaFileReader
{
    /// <summary>The Lua file cache: key (path below the Lua root, "/" written "=", no ".lua") to gzip bytes.</summary>
    public static Dictionary<string, byte[]> luaDatas => ScriptState.Current.luaDatas;

    private const string DebuggerKey = "EmmyLuaDebug";

    /// <summary>Creates the loader, which becomes the runtime's file reader; bundle mode is off.</summary>
    public LuaLoader() => beZip = false;

    /// <summary>The cache key of a requested name: "Logic/Game.lua" gives "Logic=Game".</summary>
    public static string KeyOf(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        return fileName.Replace("/", "=", StringComparison.Ordinal).Replace(".lua", string.Empty, StringComparison.Ordinal);
    }

    /// <inheritdoc/>
    public override byte[]? ReadFile(string fileName)
    {
        var key = KeyOf(fileName);
        byte[]? bytes = null;
        if (luaDatas.TryGetValue(key, out var compressed))
        {
            // Decompressed anew on every read: only the compressed sources stay in memory.
            bytes = Util.DecompressGZip(compressed);
        }
        else if (key == DebuggerKey)
        {
            var path = FindFile(key);
            bytes = path is null ? null : File.ReadAllBytes(path);
        }
        else
        {
            Log.Error("没有缓存到lua文件 " + key);
        }
        return bytes is null ? null : DataDecode.DecryptLuaBuffer(bytes, Thirdparty.EntryL);
    }
}
