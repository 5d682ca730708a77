using System.Security.Cryptography;
using System.Text;
using Google.Protobuf;
using Quorvel.DevServer.Game.Protocol;
using Quorvel.Engine.Storage;

namespace Quorvel.DevServer.Game.Players;

/// <summary>
/// The players' saved states, one JSON file per account under the state folder, each replaced
/// whole with <see cref="AtomicFile"/>, so a crash leaves either the old state or the new, never
/// half of one. Without a folder the states live in memory.
/// </summary>
public sealed class PlayerStore
{
    private static readonly JsonFormatter s_formatter = new(JsonFormatter.Settings.Default.WithFormatDefaultValues(true).WithIndentation());
    private static readonly JsonParser s_parser = new(JsonParser.Settings.Default.WithIgnoreUnknownFields(true));

    private readonly string? _folder;
    private readonly Action<string> _log;
    private readonly Func<DateTimeOffset> _now;
    private readonly Dictionary<string, PlayerState> _memory = [];
    private readonly Lock _lock = new();

    /// <summary>A store in <paramref name="folder"/> (made when first written), or in memory when null.</summary>
    public PlayerStore(string? folder, Action<string> log, Func<DateTimeOffset> now)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(now);
        _now = now;
        _folder = folder is null ? null : Path.GetFullPath(folder);
        _log = log;
    }

    /// <summary>The saved state of <paramref name="uid"/> (a copy), or null for an account never saved.</summary>
    public PlayerState? Load(string uid)
    {
        ArgumentException.ThrowIfNullOrEmpty(uid);
        lock (_lock)
        {
            if (_folder is null)
            {
                return _memory.TryGetValue(uid, out var kept) ? kept.Clone() : null;
            }
            var path = PathOf(uid);
            if (!File.Exists(path))
            {
                return null;
            }
            try
            {
                return s_parser.Parse<PlayerState>(File.ReadAllText(path));
            }
            catch (Exception ex) when (ex is InvalidProtocolBufferException or InvalidJsonException or IOException)
            {
                // Kept beside under another name for a person to look at; the player starts again.
                var aside = path + ".unreadable-" + _now().ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
                File.Move(path, aside, overwrite: true);
                _log($"player file {Path.GetFileName(path)} is unreadable ({ex.Message}); moved to {Path.GetFileName(aside)}");
                return null;
            }
        }
    }

    /// <summary>Saves the state of <paramref name="uid"/> (one atomic replace of its file).</summary>
    public void Save(string uid, PlayerState state)
    {
        ArgumentException.ThrowIfNullOrEmpty(uid);
        ArgumentNullException.ThrowIfNull(state);
        lock (_lock)
        {
            if (_folder is null)
            {
                _memory[uid] = state.Clone();
                return;
            }
            AtomicFile.WriteAllText(PathOf(uid), s_formatter.Format(state));
        }
    }

    /// <summary>The file of <paramref name="uid"/>: the id itself when it is a plain word, else a digest of it.</summary>
    public string PathOf(string uid)
    {
        ArgumentException.ThrowIfNullOrEmpty(uid);
        var folder = _folder ?? throw new InvalidOperationException("the player store keeps its states in memory");
        var plain = uid.Length <= 64 && uid.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
        var name = plain ? uid : "id-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(uid)))[..32];
        return Path.Combine(folder, name + ".json");
    }
}
