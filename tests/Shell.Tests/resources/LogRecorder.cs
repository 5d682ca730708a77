using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;

namespace Quorvel.Shell.Tests.Resources;

/// <summary>The world's log lines of one level and above, as text.</summary>
internal sealed class LogRecorder
{
    public LogRecorder(EngineHost host) =>
        host.Log.MessageReceived += (message, _, level) => Lines.Add((level, message));

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public int Count(LogLevel level, string text) => Lines.Count(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));
}
