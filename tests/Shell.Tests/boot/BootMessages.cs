using Stravane;

namespace Quorvel.Shell.Tests.boot;

/// <summary>The boot's messages to the startup page, as they arrive: name, text and the action they carry.</summary>
internal sealed class BootMessages : IView
{
    public static readonly string[] Names = [NotiConst.UPDATE_QUERY, NotiConst.FILE_UPDATED, NotiConst.ERROR_MESSAGE, NotiConst.RESOURCE_INITED];

    public List<(string Name, string? Text, Action? Action)> Received { get; } = [];

    public IEnumerable<string?> TextsOf(string name) => Received.Where(m => m.Name == name).Select(m => m.Text);

    public void OnMessage(IMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Received.Add((message.Name, message.Body?.ToString(), (message as ICallback)?.Callback));
    }
}
