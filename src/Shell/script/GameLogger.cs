using System.Text;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;

/// <summary>
/// Writes the app's errors, failed assertions and exceptions to "Quorvel.log" in the persistent
/// data folder while <see cref="EnableStreamWriter"/> is set. Messages arrive on any thread.
/// </summary>
public class GameLogger : Behaviour
{
    /// <summary>Name of the log file in the persistent data folder.</summary>
    public const string LogFileName = "Quorvel.log";

    /// <summary>Gates every write; false at start, scripts may set it.</summary>
    public static bool EnableStreamWriter
    {
        get => ScriptState.Current.EnableStreamWriter;
        set => ScriptState.Current.EnableStreamWriter = value;
    }

    // One writer per logger; the lock keeps records whole when threads log at once and keeps a
    // write from racing the close.
    private readonly Lock _writeLock = new();
    private StreamWriter? m_streamWriter;
    private EngineLog? _subscribedLog;
    private ScriptState? _world;

    /// <summary>Full path of the log file.</summary>
    public static string LogFilePath => Path.Combine(Application.PersistentDataPath, LogFileName);

    protected override void Start()
    {
        try
        {
            var stream = new FileStream(LogFilePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            m_streamWriter = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Host.Log.Warning($"GameLogger: cannot create {LogFileName}: {ex.Message}");
            return;
        }
        // Messages arrive on threads that may have no world: the switch is read from this logger's.
        _world = Stravane.ShellContext.Of(Host).Get(ScriptState.Create);
        _subscribedLog = Host.Log;
        _subscribedLog.MessageReceived += OnLogMessage;
    }

    protected override void OnDestroy()
    {
        _subscribedLog?.MessageReceived -= OnLogMessage;
        _subscribedLog = null;
        lock (_writeLock)
        {
            m_streamWriter?.Dispose();
            m_streamWriter = null;
        }
    }

    private void OnLogMessage(string message, string stackTrace, LogLevel level)
    {
        if (level is not (LogLevel.Error or LogLevel.Assert or LogLevel.Exception) || _world is not { EnableStreamWriter: true })
        {
            return;
        }
        var record = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1}\n{2}", level, message, stackTrace);
        lock (_writeLock)
        {
            try
            {
                m_streamWriter?.WriteLine(record);
            }
            catch (IOException ex)
            {
                // Not through the engine log: this handler would receive its own error again.
                Console.Error.WriteLine($"GameLogger: write failed: {ex.Message}");
            }
        }
    }
}
