using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Mathematics;

namespace Stravane;

/// <summary>
/// Developer status overlay: shows the text of the latest update message and a few fixed hint
/// lines, drawn as overlay text after everything else each frame.
/// </summary>
public class AppView : View
{
    private static readonly string[] s_messages =
    [
        NotiConst.UPDATE_MESSAGE, NotiConst.UPDATE_EXTRACT, NotiConst.UPDATE_DOWNLOAD, NotiConst.UPDATE_PROGRESS,
    ];

    private string m_message = string.Empty;
    private OverlayPass? _pass;

    /// <summary>The text of the latest update message.</summary>
    public string MessageText => m_message;

    /// <summary>The fixed hint lines drawn under the message.</summary>
    public static IReadOnlyList<string> HintLines { get; } =
    [
        "developer overlay",
        "status of the content update shows above",
        "log file: Quorvel.log in the persistent data folder",
    ];

    protected override void Awake()
    {
        RemoveMessage(this, s_messages);
        RegisterMessage(this, s_messages);
        _pass = new OverlayPass(this);
        Host.AddRenderPass(_pass);
    }

    protected override void OnDestroy()
    {
        RemoveMessage(this, s_messages);
        if (_pass is not null)
        {
            Host.RemoveRenderPass(_pass);
            _pass = null;
        }
    }

    public override void OnMessage(IMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (Array.IndexOf(s_messages, message.Name) >= 0)
        {
            m_message = message.Body?.ToString() ?? string.Empty;
        }
    }

    private void Draw(IRenderer renderer)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        const int Left = 10, LineHeight = 22, FontSize = 18;
        var y = 10;
        renderer.DrawText(m_message, Left, y, FontSize, Color32.White);
        foreach (var hint in HintLines)
        {
            y += LineHeight;
            renderer.DrawText(hint, Left, y, FontSize, new Color32(200, 200, 200, 255));
        }
        renderer.DrawText(VersionLabel.Format(), Left, y + LineHeight, FontSize, new Color32(200, 200, 200, 255));
    }

    // Overlays draw after every camera and UI pass.
    private sealed class OverlayPass(AppView view) : IRenderPass
    {
        public int Order => int.MaxValue;

        public void Render(IRenderer renderer) => view.Draw(renderer);
    }
}
