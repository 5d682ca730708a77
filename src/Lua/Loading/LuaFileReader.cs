namespace Quorvel.Lua;

/// <summary>
/// Serves every file the runtime runs and every require. The host replaces <see cref="ReadFile"/>
/// (for example to read from an in-memory cache); the default reads from the search paths.
/// The newest reader made in a world becomes its <see cref="Current"/>, the one new states use.
/// </summary>
public class LuaFileReader
{
    private readonly List<string> _searchPaths = [];

    // The newest reader of a flow without a world (tools and the runtime's own tests).
    private static volatile LuaFileReader? s_worldless;

    /// <summary>Creates a reader and makes it the current world's current one.</summary>
    public LuaFileReader() => Current = this;

    /// <summary>The reader new states of the current world use when none is given.</summary>
    public static LuaFileReader? Current
    {
        get => Quorvel.Engine.Hosting.EngineHost.CurrentOrNull is { } host ? host.Services.Get<LuaFileReader>() : s_worldless;
        private set
        {
            if (Quorvel.Engine.Hosting.EngineHost.CurrentOrNull is { } host) host.Services.Set(value);
            else s_worldless = value;
        }
    }

    /// <summary>Bundle mode: read Lua files from registered asset bundles instead of the search paths.</summary>
    public bool beZip { get; set; }

    /// <summary>The search patterns, each an absolute folder followed by "/?.lua".</summary>
    public IReadOnlyList<string> SearchPaths => _searchPaths;

    /// <summary>Asset bundles by name, read in bundle mode.</summary>
    public Dictionary<string, object> Bundles { get; } = [];

    /// <summary>Adds an absolute folder to the search paths ("/" and "?.lua" are appended).</summary>
    public void AddSearchPath(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        if (!Path.IsPathRooted(folder))
        {
            throw new ArgumentException($"search path must be absolute: {folder}", nameof(folder));
        }
        var pattern = (folder.EndsWith('/') ? folder : folder + "/") + "?.lua";
        if (!_searchPaths.Contains(pattern))
        {
            _searchPaths.Add(pattern);
        }
    }

    /// <summary>Removes every search path.</summary>
    public void ClearSearchPaths() => _searchPaths.Clear();

    /// <summary>The first existing file for <paramref name="fileName"/> in the search paths, or null.</summary>
    public string? FindFile(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var name = fileName.EndsWith(".lua", StringComparison.Ordinal) ? fileName[..^4] : fileName;
        if (name.Contains("..", StringComparison.Ordinal))
        {
            return null;
        }
        foreach (var pattern in _searchPaths)
        {
            var path = pattern.Replace("?", name, StringComparison.Ordinal);
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    /// <summary>The places searched for <paramref name="fileName"/>, in Lua's "no file" wording.</summary>
    public string DescribeSearch(string fileName)
    {
        var name = fileName.EndsWith(".lua", StringComparison.Ordinal) ? fileName[..^4] : fileName;
        return string.Concat(_searchPaths.Select(p => "\n\tno file '" + p.Replace("?", name, StringComparison.Ordinal) + "'"));
    }

    /// <summary>The bytes of a Lua file ("Logic/Game" or "Logic/Game.lua"), or null when there is none.</summary>
    public virtual byte[]? ReadFile(string fileName)
    {
        var path = FindFile(fileName);
        return path is null ? null : File.ReadAllBytes(path);
    }
}
