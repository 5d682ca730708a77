/*
 * Tests the log's levels, stack traces, console output and behaviour under threads and failing
 * receivers. Each message goes from the log to its event handlers and sinks, and the tests collect
 * what arrives there in lists or string writers. Handlers are called one at a time, and an
 * exception in one does not reach the caller or stop the rest.
 */
using Quorvel.Engine.Logging;

namespace Quorvel.Engine.Tests.Logging;

public sealed class EngineLogTests
{
    [Fact]
    public void Levels_CarryMessagesAndStackTraces()
    {
        var log = new EngineLog();
        var seen = new List<(LogLevel Level, string Message, string Trace)>();
        log.MessageReceived += (message, trace, level) => seen.Add((level, message, trace));

        log.Info("hello");
        log.Warning("careful");
        log.Error("broken");
        // A condition that holds logs nothing, so six calls give only five entries.
        log.Assert(true, "fine");
        log.Assert(false, "not fine");
        log.Exception(new InvalidOperationException("bad state"));

        Assert.Equal(
            [(LogLevel.Log, "hello"), (LogLevel.Warning, "careful"), (LogLevel.Error, "broken"), (LogLevel.Assert, "not fine"), (LogLevel.Exception, "InvalidOperationException: bad state")],
            seen.Select(s => (s.Level, s.Message)));
        // An error carries the stack of the code that logged it, so this method's name appears. A
        // plain info message has an empty trace.
        Assert.Contains(nameof(Levels_CarryMessagesAndStackTraces), seen[2].Trace, StringComparison.Ordinal);
        Assert.Contains("bad state", seen[4].Trace, StringComparison.Ordinal);
        Assert.Equal(string.Empty, seen[0].Trace);
    }

    [Fact]
    public void MessagesFromManyThreads_ReachTheHandlerOneAtATime()
    {
        var log = new EngineLog();
        var inside = 0;
        var overlaps = 0;
        var count = 0;
        log.MessageReceived += (_, _, _) =>
        {
            // A value above 1 means that two threads are in the handler together.
            if (Interlocked.Increment(ref inside) > 1)
            {
                Interlocked.Increment(ref overlaps);
            }
            // A plain increment is enough only because calls are serialised; overlapping calls
            // could lose counts and miss 8 * 200 = 1600.
            count++;
            // Spinning keeps each call inside the handler longer, which makes an overlap more
            // likely to be caught.
            Thread.SpinWait(50);
            Interlocked.Decrement(ref inside);
        };

        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                log.Error("e");
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(0, overlaps);
        Assert.Equal(1600, count);
    }

    [Fact]
    public void ConsoleSink_DropsLevelsBelowItsMinimum_AndSplitsStreams()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var log = new EngineLog();
        // Both accepted levels go to the error writer. The normal writer stays empty because the
        // info message is below the minimum.
        log.AddSink(new ConsoleLogSink(LogLevel.Warning, output, errors) { WriteStackTraces = false });

        log.Info("quiet");
        log.Warning("loud");
        log.Error("louder");

        Assert.Equal(string.Empty, output.ToString());
        Assert.Equal($"[Warning] loud{Environment.NewLine}[Error] louder{Environment.NewLine}", errors.ToString());
    }

    [Fact]
    public void ConsoleSink_WritesErrorsAsOneLine_AndExceptionsWithTheirStack()
    {
        var errors = new StringWriter();
        var log = new EngineLog();
        // Stack traces keep their default setting here, and still the plain error takes just one
        // line.
        log.AddSink(new ConsoleLogSink(LogLevel.Log, new StringWriter(), errors));
        var stacks = new List<string>();
        log.MessageReceived += (_, stack, _) => stacks.Add(stack);

        log.Error("connection refused");
        Exception thrown;
        try
        {
            // An exception gets its stack trace only when thrown, so it is thrown and caught
            // before being logged.
            throw new InvalidOperationException("broken");
        }
        catch (InvalidOperationException ex)
        {
            thrown = ex;
        }
        log.Exception(thrown);

        var lines = errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("[Error] connection refused", lines[0]);
        Assert.Equal("[Exception] InvalidOperationException: broken", lines[1]);
        // The first two lines are the messages, so the exception's stack is looked for after them.
        Assert.Contains(lines.Skip(2), line => line.Contains(nameof(ConsoleSink_WritesErrorsAsOneLine_AndExceptionsWithTheirStack), StringComparison.Ordinal));
        // The error's own stack still reaches the other receivers, such as the log file.
        Assert.NotEmpty(stacks[0]);
    }

    [Fact]
    public void FailingReceiver_NeitherThrowsIntoTheCaller_NorSilencesTheOthers()
    {
        var log = new EngineLog();
        var seen = new List<string>();
        // The failing receiver is added first, so without isolation its exception would keep the
        // second from being called.
        log.MessageReceived += (_, _, _) => throw new IOException("disk full");
        log.MessageReceived += (message, _, _) => seen.Add(message);

        log.Error("first");
        log.Exception(new InvalidOperationException("second"));

        Assert.Equal(["first", "InvalidOperationException: second"], seen);
    }
}
