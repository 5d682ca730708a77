/*
 * Builds a desktop native layer for one test and exposes the parts the test needs to reach. The
 * layer sends through a NativeMessenger whose clock is the _now field, so nothing is delivered
 * until Advance moves that field and drains what is due. The wall clock is separate and fixed, so
 * moving the message clock does not change dates.
 */
using Quorvel.Platform.Desktop;
using Quorvel.Platform.Messaging;
using Quorvel.Platform.Native;

namespace Quorvel.Platform.Tests.Desktop;

/// <summary>A desktop native layer on a temporary persistent data folder with a clock the test moves.</summary>
internal sealed class DesktopFixture : IDisposable
{
    private readonly List<NativeMessage> _received = [];
    private double _now;

    public DesktopFixture(DesktopSdkSettings? settings = null, string? folder = null)
    {
        // Passing the folder of an earlier fixture simulates a second run on the same saved data;
        // otherwise a new GUID keeps tests apart.
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "quorvel-platform-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        // The lambda reads the field at each call, so later changes by Advance are seen.
        Messenger = new NativeMessenger(() => _now);
        Layer = new DesktopNativeLayer(settings ?? new DesktopSdkSettings(), Messenger, Folder,
            new FixedTime(), text => Clipboard.Add(text));
        Activity = Layer.Bridge.OpenClass(NativeClassNames.Player)!.GetStatic<NativeObject>(NativeClassNames.CurrentActivityField)!;
    }

    public string Folder { get; }
    public NativeMessenger Messenger { get; }
    public DesktopNativeLayer Layer { get; }
    public NativeObject Activity { get; }
    public List<string> Clipboard { get; } = [];

    /// <summary>Moves the clock and returns the messages delivered since the last call.</summary>
    public List<NativeMessage> Advance(double seconds)
    {
        _now += seconds;
        _received.Clear();
        Messenger.DeliverDue(_received.Add);
        // A copy is returned because the next call clears _received, which would empty a list the
        // test still holds.
        return [.. _received];
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }

    private sealed class FixedTime : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2026, 1, 2, 3, 4, 5, TimeSpan.Zero);
    }
}
