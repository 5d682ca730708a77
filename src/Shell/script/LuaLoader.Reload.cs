using Quorvel.Engine.Logging;
using Quorvel.Lua;

namespace Stravane;

// Live reload of the development client: new script sources replace the cached ones, and the
// modules among them that were required run again.
public sealed partial class LuaLoader
{
    // Re-requires the modules whose cache key is the first argument; the other arguments name the
    // script tables of the open panels. Returns true and the tables a module replaced or returned
    // ("\n" between names), or false and the error with its traceback: then package.loaded and
    // those tables are as they were before.
    private const string ReloadChunk = """
        return function(key, ...)
            local tables, before, old, names = { ... }, {}, {}, {}
            for name in pairs(package.loaded) do
                if type(name) == "string" and (name:gsub("[./]", "=")) == key then names[#names + 1] = name end
            end
            for i = 1, #tables do before[i] = rawget(_G, tables[i]) end
            for _, name in ipairs(names) do
                old[name] = package.loaded[name]
                package.loaded[name] = nil
            end
            local results = {}
            for _, name in ipairs(names) do
                local ok, result = xpcall(require, debug.traceback, name)
                if not ok then
                    for n, value in pairs(old) do package.loaded[n] = value end
                    for i = 1, #tables do rawset(_G, tables[i], before[i]) end
                    return false, result
                end
                results[#results + 1] = result
            end
            local changed = {}
            for i = 1, #tables do
                local now = rawget(_G, tables[i])
                local replaced = now ~= before[i]
                for _, result in ipairs(results) do replaced = replaced or (now ~= nil and now == result) end
                if replaced then changed[#changed + 1] = tables[i] end
            end
            return true, table.concat(changed, "\n")
        end
        """;

    /// <summary>
    /// Runs <paramref name="addSources"/>, which puts new sources into the Lua file cache, and
    /// requires again the changed ones that were required (a file never required just has its new
    /// source for its first require). A module that raises is logged with its traceback and leaves the
    /// game as it was: its earlier source, module value and the open panels' tables stay. Returns the
    /// names among <paramref name="tables"/> of the tables a re-required module replaced or returned.
    /// </summary>
    internal static IReadOnlyList<string> Reload(LuaState state, Action addSources, IReadOnlyList<string> tables)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(addSources);
        ArgumentNullException.ThrowIfNull(tables);
        var earlier = new Dictionary<string, byte[]>(luaDatas, StringComparer.Ordinal);
        addSources();
        var changedKeys = luaDatas.Where(f => !earlier.TryGetValue(f.Key, out var old) || !old.AsSpan().SequenceEqual(f.Value)).Select(f => f.Key).Order(StringComparer.Ordinal).ToList();
        var replaced = new SortedSet<string>(StringComparer.Ordinal);
        if (changedKeys.Count == 0) return [];
        using var reload = state.DoString(ReloadChunk, "=live reload")[0] as LuaFunction
            ?? throw new InvalidOperationException("the live reload chunk gives no function");
        foreach (var key in changedKeys)
        {
            object?[] args = [key, .. tables];
            var results = reload.Call(args);
            if (results is [true, string names, ..])
            {
                Log.Info($"live reload: {key} reloaded");
                foreach (var name in names.Split('\n', StringSplitOptions.RemoveEmptyEntries)) replaced.Add(name);
                continue;
            }
            Log.Error($"live reload: {key} raised an error, the game keeps its earlier version: {(results.Length > 1 ? results[1] : "no message")}");
            if (earlier.TryGetValue(key, out var old)) luaDatas[key] = old;
            else luaDatas.Remove(key);
        }
        return [.. replaced];
    }
}
