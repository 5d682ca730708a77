/*
 * Checks what GameLogger puts in its log file, by sending records through the host's log and
 * reading the file back. The constructor switches the static EnableStreamWriter off, adds the
 * logger to a scene object and steps the world once, so each test starts with the writer off and
 * turns it on itself if it needs output. Because that switch is static, Dispose resets it before
 * tearing down the world.
 */
using System.Text;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Scenes;

namespace Quorvel.Shell.Tests.Script;

public sealed class GameLoggerTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly GameLogger _logger;

    public GameLoggerTests()
    {
        GameLogger.EnableStreamWriter = false;
        _logger = new SceneObject("Logger").AddComponent<GameLogger>();
        _world.Step();
    }

    private string LogPath => Path.Combine(_world.Host.Application.Paths.PersistentDataPath, GameLogger.LogFileName);

    public void Dispose()
    {
        GameLogger.EnableStreamWriter = false;
        _world.Dispose();
    }

    [Fact]
    public void WhileDisabled_TheFileIsCreatedAndStaysEmpty()
    {
        var log = _world.Host.Log;
        log.Error("e");
        log.Exception(new InvalidOperationException("x"));
        log.Assert(false, "a");

        Assert.True(File.Exists(LogPath));
        Assert.Equal(0, new FileInfo(LogPath).Length);
    }

    [Fact]
    public void WhileEnabled_WritesErrorsAssertsAndExceptionsOnly()
    {
        GameLogger.EnableStreamWriter = true;
        var log = _world.Host.Log;
        log.Write(LogLevel.Log, "info", "s0");
        log.Write(LogLevel.Warning, "careful", "s1");
        log.Write(LogLevel.Error, "broken 料理", "at Cook()");
        log.Write(LogLevel.Assert, "not true", "at Check()");
        log.Write(LogLevel.Exception, "InvalidOperationException: x", "at Throw()");
        EngineObject.Destroy(_logger.SceneObject);
        _world.Step();

        var bytes = File.ReadAllBytes(LogPath);
        // The file must begin with the text itself, not a UTF-8 byte order mark. GetString would
        // keep a mark as a character, but this check names the cause directly.
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.GetPreamble()));
        Assert.Equal(
            "Error:broken 料理\nat Cook()\nAssert:not true\nat Check()\nException:InvalidOperationException: x\nat Throw()\n",
            Encoding.UTF8.GetString(bytes));

        // After the behaviour is gone nothing more is written.
        log.Error("late");
        Assert.Equal(bytes.Length, new FileInfo(LogPath).Length);
    }

    [Fact]
    public void ManyThreadsLoggingAtOnce_KeepEveryRecordWhole()
    {
        GameLogger.EnableStreamWriter = true;
        const int Threads = 16, PerThread = 200;
        var log = _world.Host.Log;
        // The barrier opens only once all 16 workers have arrived, so their first writes compete
        // instead of running one after another.
        using var start = new Barrier(Threads);

        Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, t =>
        {
            start.SignalAndWait();
            for (var i = 0; i < PerThread; i++)
            {
                log.Write(LogLevel.Error, $"thread {t} message {i} {new string('x', i % 50)}", $"stack {t}/{i}");
            }
        });

        var lines = File.ReadAllText(LogPath).Split('\n');
        // Each record takes two lines, message and stack, so 16 * 200 * 2 = 6400 line breaks split
        // into 6401 pieces, the last one empty.
        Assert.Equal((Threads * PerThread * 2) + 1, lines.Length);
        var seen = new HashSet<string>();
        for (var k = 0; k + 1 < lines.Length; k += 2)
        {
            // "Error:thread 3 message 7 xxxxxxx" splits so that parts[1] is 3 and parts[3] is 7,
            // and the next line must be "stack 3/7". A mismatch means two records were
            // interleaved; the set then catches a record written twice.
            var parts = lines[k].Split(' ');
            Assert.Equal("Error:thread", parts[0]);
            Assert.Equal($"stack {parts[1]}/{parts[3]}", lines[k + 1]);
            Assert.True(seen.Add(lines[k + 1]));
        }
    }
}
