using Stravane;

namespace Quorvel.Shell.Tests.Framework;

/// <summary>A view that records the names of the messages it receives.</summary>
internal sealed class RecordingView : IView
{
    public List<string> Received { get; } = [];

    public Action? OnReceive { get; set; }

    public void OnMessage(IMessage message)
    {
        Received.Add(message.Name);
        OnReceive?.Invoke();
    }
}
