/*
 * Tests how the controller routes a message by name: to the command registered for it if there is
 * one, otherwise to the views that listed the name. Most tests use a private IsolatedController,
 * new for each test, so registrations don't carry over. The last test works on the static Instance
 * instead, which belongs to the current world.
 */
using Stravane;

namespace Quorvel.Shell.Tests.Framework;

public sealed class ControllerTests
{
    private readonly IsolatedController _controller = new();

    [Fact]
    public void OverlappingRegistrations_KeepEachNameOnce()
    {
        var view = new RecordingView();
        _controller.RegisterViewCommand(view, ["a", "b"]);
        // Repeats two names and adds one. If the controller stored duplicates, the view would
        // receive "a" and "b" twice below.
        _controller.RegisterViewCommand(view, ["b", "c", "a"]);

        foreach (var name in new[] { "a", "b", "c", "d" })
        {
            // Nobody registered "d"; sending it must pass without an error and reach no view.
            _controller.ExecuteCommand(new Message(name));
        }

        Assert.Equal(["a", "b", "c"], view.Received);
        Assert.Equal(["a", "b", "c"], _controller.NamesOf(view));
    }

    [Fact]
    public void ViewWhoseNamesWereAllRemoved_StaysRegisteredAndReceivesNothing()
    {
        var view = new RecordingView();
        _controller.RegisterViewCommand(view, ["a", "b", "a"]);
        // One removal clears "a" although it was registered twice, and "x", which was never
        // registered, is ignored.
        _controller.RemoveViewCommand(view, ["b", "a", "x"]);

        _controller.ExecuteCommand(new Message("a"));
        _controller.ExecuteCommand(new Message("b"));

        Assert.Empty(view.Received);
        // An empty list means that the view is still in the map; NamesOf would return null if its
        // entry had been dropped.
        Assert.Empty(_controller.NamesOf(view)!);
    }

    [Fact]
    public void NameWithACommand_ReachesOnlyTheCommand()
    {
        var view = new RecordingView();
        _controller.RegisterViewCommand(view, ["both"]);
        _controller.RegisterCommand("both", typeof(CountingCommand));
        // The counter is static and other tests raise it too, so only the difference is compared.
        var before = CountingCommand.Executed;

        _controller.ExecuteCommand(new Message("both"));

        Assert.Equal(before + 1, CountingCommand.Executed);
        Assert.Empty(view.Received);

        // The command only shadows the view: once it is removed, the same name reaches the view
        // without a new registration.
        _controller.RemoveCommand("both");
        _controller.ExecuteCommand(new Message("both"));
        Assert.Equal(["both"], view.Received);
    }

    [Fact]
    public void ViewsReceiveInRegistrationOrder_AndATypeThatIsNoCommandIsIgnored()
    {
        var first = new RecordingView();
        var second = new RecordingView();
        _controller.RegisterViewCommand(first, ["m"]);
        _controller.RegisterViewCommand(second, ["m"]);
        // Any type is accepted at registration. The type is registered under "plain", and sending
        // that name does nothing and does not throw.
        _controller.RegisterCommand("plain", typeof(object));

        var order = new List<RecordingView>();
        first.OnReceive = () => order.Add(first);
        second.OnReceive = () => order.Add(second);
        _controller.ExecuteCommand(new Message("m"));
        _controller.ExecuteCommand(new Message("plain"));

        Assert.Equal([first, second], order);
        Assert.True(_controller.HasCommand("plain"));
    }

    [Fact]
    public void HandlersRunOutsideTheLock_SoAnotherThreadCanRegisterMeanwhile()
    {
        var view = new RecordingView();
        _controller.RegisterViewCommand(view, ["m"]);
        var otherThreadDone = false;
        // Runs on the sending thread in the middle of ExecuteCommand, which is when a lock still
        // held would block the other thread.
        view.OnReceive = () =>
        {
            // Had the controller kept its lock, this thread would block and the join time out.
            var other = new Thread(() => _controller.RegisterCommand("late", typeof(ControllerCommand)));
            other.Start();
            // The time limit turns a deadlock into a failed assertion instead of a test run that
            // hangs.
            otherThreadDone = other.Join(TimeSpan.FromSeconds(10));
        };

        _controller.ExecuteCommand(new Message("m"));

        Assert.True(otherThreadDone);
        Assert.True(_controller.HasCommand("late"));
    }

    [Fact]
    public void RegisterCommand_ReplacesTheEarlierType()
    {
        _controller.RegisterCommand("x", typeof(object));
        _controller.RegisterCommand("x", typeof(CountingCommand));
        var before = CountingCommand.Executed;

        _controller.ExecuteCommand(new Message("x"));

        Assert.Equal(before + 1, CountingCommand.Executed);
    }

    [Fact]
    public void FactoryCommand_IsANewCommandForEachMessage()
    {
        var made = new List<RecordingCommand>();
        _controller.RegisterCommand("f", () =>
        {
            var command = new RecordingCommand();
            made.Add(command);
            return command;
        });

        _controller.ExecuteCommand(new Message("f", 1));
        _controller.ExecuteCommand(new Message("f", 2));

        // The commands are compared by reference, so two distinct ones prove that the factory ran
        // for each message. The bodies show that each got its own message, in sending order.
        Assert.Equal(2, made.Distinct().Count());
        Assert.Equal([1, 2], made.Select(c => c.Body));
    }

    [Fact]
    public void Instance_IsOneControllerPerWorldUntilCleared()
    {
        using var other = new TestWorld();
        // Has to be read before the next world is created, because creating a world makes it the
        // current one.
        var others = Controller.Instance;
        using var world = new TestWorld();
        var seen = new IController[16];
        // Many threads ask for the first instance at once, so a race in creating it would show up
        // as differing references.
        Parallel.For(0, seen.Length, i => seen[i] = Controller.Instance);
        Assert.All(seen, c => Assert.Same(seen[0], c));
        Assert.NotSame(others, seen[0]);

        // Clears the current world's controller only; the other world still has its old one when
        // made current again.
        Controller.ClearInstance();
        Assert.NotSame(seen[0], Controller.Instance);
        other.Host.MakeCurrent();
        Assert.Same(others, Controller.Instance);
    }

    /// <summary>
    /// Gives the tests a view's stored names. It takes the controller's own lock and returns a
    /// copy, so the list can be read after the lock is released.
    /// </summary>
    private sealed class IsolatedController : Controller
    {
        public List<string>? NamesOf(IView view)
        {
            lock (m_syncRoot)
            {
                return m_viewCmdMap.TryGetValue(view, out var names) ? [.. names] : null;
            }
        }
    }

    private sealed class RecordingCommand : ControllerCommand
    {
        public object? Body { get; private set; }

        public override void Execute(IMessage message) => Body = message.Body;
    }

    private sealed class CountingCommand : ControllerCommand
    {
        public static int Executed;

        /// <summary>
        /// Atomic because the counter is shared by all instances of the command.
        /// </summary>
        public override void Execute(IMessage message) => Interlocked.Increment(ref Executed);
    }
}
