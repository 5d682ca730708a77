using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Storage;

/// <summary>
/// Persistent preferences: integer, float and text values by key, loaded from one file at
/// start and written back atomically by <see cref="Save"/>. Setting a key replaces any value
/// of another type under it.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>File name of the preferences in the persistent data folder.</summary>
    public const string FileName = "preferences.json";

    private readonly Lock _lock = new();
    private readonly EngineLog _log;
    private readonly Dictionary<string, PreferenceValue> _values;
    private bool _dirty;
    private bool _readFailed;

    /// <summary>Loads the preferences stored in <paramref name="folder"/>.</summary>
    public PreferenceStore(string folder, EngineLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        FilePath = Path.Combine(folder, FileName);
        _values = Load();
    }

    /// <summary>The file the preferences are stored in.</summary>
    public string FilePath { get; }

    /// <summary>Runs after the values are written to the temporary file's stream, before it is flushed and replaces the old file.</summary>
    internal Action<Stream>? BeforeCommitForTests { get; set; }

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text! : defaultValue;

    /// <summary>Stores an integer.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a float.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a text.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    /// <summary>True when a value of any type is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => TryGet(key, out _);

    /// <summary>Removes the value under <paramref name="key"/>.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            _dirty |= _values.Remove(key);
        }
    }

    /// <summary>Removes every value.</summary>
    public void DeleteAll()
    {
        lock (_lock)
        {
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    /// <summary>
    /// Writes the preferences if they changed: to a temporary file, flushed to disk, then
    /// renamed over the old file, so a crash leaves either the old or the new file.
    /// </summary>
    public void Save()
    {
        lock (_lock)
        {
            if (!_dirty && File.Exists(FilePath))
            {
                return;
            }
            if (_readFailed)
            {
                _log.Error($"The preferences were not saved: {FilePath} could not be read at start and would be lost.");
                return;
            }
            try
            {
                AtomicFile.Write(FilePath, stream =>
                {
                    PreferenceFile.Write(stream, _values);
                    BeforeCommitForTests?.Invoke(stream);
                });
                _dirty = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The old file is untouched; the values stay in memory and marked for the next save.
                _log.Error($"Could not save the preferences to {FilePath}: {ex.Message}");
            }
        }
    }

    private bool TryGet(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            return _values.TryGetValue(key, out value);
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            _values[key] = value;
            _dirty = true;
        }
    }

    private Dictionary<string, PreferenceValue> Load()
    {
        if (!File.Exists(FilePath))
        {
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }
        try
        {
            return PreferenceFile.Parse(File.ReadAllBytes(FilePath));
        }
        catch (Exception ex) when (ex is FormatException or System.Text.Json.JsonException or InvalidOperationException)
        {
            try
            {
                var kept = KeepAside();
                _log.Error($"The preferences file {FilePath} is damaged ({ex.Message}); it was kept as {kept} and the preferences start empty.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _log.Error($"The preferences file {FilePath} is damaged ({ex.Message}) and could not be kept aside ({moveError.Message}); the preferences start empty.");
            }
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: the file stays as it is for a later start, and this
            // run does not save over it.
            _readFailed = true;
            _log.Error($"The preferences file {FilePath} could not be read ({ex.Message}); the preferences start empty and will not be saved.");
            return new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }
    }

    private string KeepAside()
    {
        var target = FilePath + ".damaged";
        for (var n = 1; File.Exists(target); n++)
        {
            target = $"{FilePath}.damaged.{n}";
        }
        File.Move(FilePath, target);
        return target;
    }
}
