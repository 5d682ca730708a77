using System.Runtime.InteropServices;

namespace Quorvel.App.Startup;

/// <summary>
/// SIGINT (Ctrl+C) and SIGTERM. While the frame loop runs, the first signal asks the loop to end, so
/// the world shuts down as a closed window does: the scripts' quit path, connections closed,
/// preferences saved. Before the loop (the content build, the servers starting) and after a first
/// signal, a signal keeps its default action and ends the process at once.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _loopRunning;
    private volatile bool _requested;

    public ShutdownSignals()
    {
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal)];
    }

    /// <summary>Whether a signal asked the frame loop to end.</summary>
    public bool Requested => _requested;

    /// <summary>Marks the frame loop as running (signals end it) or not (signals end the process).</summary>
    public void LoopRunning(bool running) => _loopRunning = running;

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (!_loopRunning || _requested)
        {
            // Nothing of the world to save yet (or a second signal): the default action ends the process,
            // even if another part of the process (the embedded servers' host) cancelled it for itself.
            Environment.Exit(128 + SignalNumber(context.Signal));
            return;
        }
        _requested = true;
        context.Cancel = true;
        Console.WriteLine($"quorvel: {context.Signal}, shutting down");
    }

    private static int SignalNumber(PosixSignal signal) => signal == PosixSignal.SIGINT ? 2 : 15;
}
