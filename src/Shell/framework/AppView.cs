using Quorvel.Engine.Backends;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Mathematics;
using Quorvel.UI.Rendering;
using Quorvel.UI.Text;

namespace Stravane;

/// <summary>
/// Developer status overlay, drawn over everything in the top-left corner: the frame time, what
/// the managers report (Lua memory, the game server connection), the latest update message, and
/// the last script and content errors with their file, line and Lua traceback. <see cref="ToggleKey"/>
/// hides and shows it. It exists only where the scene has a "GlobalGenerator" object, which a
/// development client creates; a shipped client has none, and its errors go to the log file only.
/// The overlay also carries the developer console's input line (AppView.Console.cs).
/// </summary>
public partial class AppView : View
{
    /// <summary>The key that hides and shows the overlay.</summary>
    public const Key ToggleKey = Key.F3;

    private static readonly string[] s_messages =
    [
        NotiConst.UPDATE_MESSAGE, NotiConst.UPDATE_EXTRACT, NotiConst.UPDATE_DOWNLOAD, NotiConst.UPDATE_PROGRESS,
        NotiConst.RESOURCE_INITED,
    ];
    private static readonly string[] s_updateMessages = s_messages[..^1];

    private static readonly Color32 s_box = new(16, 18, 24, 200);
    private static readonly Color32 s_text = new(230, 232, 236, 255);
    private static readonly Color32 s_hint = new(170, 176, 188, 255);
    private static readonly Color32 s_error = new(255, 120, 110, 255);

    private readonly DeveloperErrors _errors = new();
    private string m_message = string.Empty;
    private OverlayPass? _pass;
    private EngineLog? _log;
    private readonly List<(string Text, Color32 Color)> _lines = [];
    private UIScreenText? _text;
    private float _frameMilliseconds;
    private bool _linesStale = true;
    private int _errorsShown = -1;
    private double _nextRefresh;

    /// <summary>The text of the latest update message.</summary>
    public string MessageText => m_message;

    /// <summary>Whether the overlay draws; <see cref="ToggleKey"/> flips it.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The errors shown, oldest first.</summary>
    public IReadOnlyList<DeveloperError> Errors => _errors.Snapshot();

    /// <summary>The fixed hint lines drawn under the status line.</summary>
    public static IReadOnlyList<string> HintLines { get; } =
    [
        $"developer overlay ({ToggleKey} hides it, the ` key opens the console); errors also go to Quorvel.log in the persistent data folder",
    ];

    /// <summary>The status line: frame time and each manager's readout.</summary>
    public string StatusLine
    {
        get
        {
            var parts = new List<string> { $"{_frameMilliseconds:F1} ms/frame" };
            foreach (var manager in AppFacade.Instance.Managers)
            {
                if (manager is IDeveloperReadout { DeveloperReadout: { Length: > 0 } readout }) parts.Add(readout);
            }
            return string.Join("  |  ", parts);
        }
    }

    protected override void Awake()
    {
        RemoveMessage(this, s_messages);
        RegisterMessage(this, s_messages);
        _pass = new OverlayPass(this);
        Host.AddRenderPass(_pass);
        _log = Host.Log;
        _log.MessageReceived += _errors.OnLogMessage;
    }

    protected override void Update()
    {
        if (Host.Backends.Input.WasKeyPressed(ToggleKey)) Visible = !Visible;
        UpdateConsole();
        Console.Tick(Host.Time.RealtimeSinceStartup);
        // Smoothed, so the figure can be read while it changes.
        var milliseconds = Host.Time.UnscaledDeltaTime * 1000f;
        _frameMilliseconds = _frameMilliseconds == 0 ? milliseconds : (_frameMilliseconds * 0.9f) + (milliseconds * 0.1f);
        // The lines are made again when a message or an error came in, and a few times a second for the
        // changing figures, not on every frame.
        var now = Host.Time.RealtimeSinceStartup;
        if (_linesStale || _errors.Version != _errorsShown || Console.Version != _consoleShown || now >= _nextRefresh)
        {
            RebuildLines();
            _nextRefresh = now + RefreshSeconds;
        }
    }

    private const double RefreshSeconds = 0.25;

    private void RebuildLines()
    {
        _linesStale = false;
        _errorsShown = _errors.Version;
        _lines.Clear();
        _lines.Add((StatusLine, s_text));
        if (m_message.Length > 0) _lines.Add((m_message, s_text));
        foreach (var hint in HintLines) _lines.Add((hint, s_hint));
        AddConsoleLines();
        foreach (var error in _errors.Snapshot())
        {
            foreach (var line in error.Lines) _lines.Add((line, s_error));
        }
    }

    protected override void OnDestroy()
    {
        RemoveMessage(this, s_messages);
        _log?.MessageReceived -= _errors.OnLogMessage;
        _log = null;
        if (_pass is not null)
        {
            Host.RemoveRenderPass(_pass);
            _pass = null;
        }
    }

    public override void OnMessage(IMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (message.Name == NotiConst.RESOURCE_INITED)
        {
            // The scripts' first screen is up: what the command line asked the console to do runs from now on.
            Console.StartQueued();
            return;
        }
        if (Array.IndexOf(s_updateMessages, message.Name) >= 0)
        {
            m_message = message.Body?.ToString() ?? string.Empty;
            _linesStale = true;
        }
    }

    private void Draw(IRenderer renderer)
    {
        if (!IsActiveAndEnabled || !Visible || _lines.Count == 0)
        {
            return;
        }
        var lines = _lines;
        const int Left = 8, Top = 8, LineHeight = 18, FontSize = 14, Padding = 6;
        var (width, _) = renderer.TargetSize;
        var boxWidth = Math.Max(200, width - (2 * Left));
        renderer.FillRectangle(Left, Top, boxWidth, (lines.Count * LineHeight) + (2 * Padding), s_box);
        var y = Top + Padding;
        _text ??= UIFonts.Default is { } fonts ? new UIScreenText(fonts) : null;
        foreach (var (text, color) in lines)
        {
            if (_text is not null) _text.Draw(renderer, text, Left + Padding, y, FontSize, color, boxWidth - (2 * Padding));
            else renderer.DrawText(text, Left + Padding, y, FontSize, color);
            y += LineHeight;
        }
    }

    // After every camera and UI pass, before the toasts and the screenshot passes.
    private sealed class OverlayPass(AppView view) : IRenderPass
    {
        public int Order => int.MaxValue - 2;

        public void Render(IRenderer renderer) => view.Draw(renderer);
    }
}
