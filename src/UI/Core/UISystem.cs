using System.Runtime.CompilerServices;
using System.Numerics;
using Quorvel.Engine.Hosting;
using Quorvel.UI.Events;
using Quorvel.UI.Rendering;

namespace Quorvel.UI.Core;

/// <summary>
/// The UI state of one world: its enabled panels and roots. Each world has its own, so tests that build worlds side by side do not meet.
/// </summary>
public sealed class UISystem
{
    private static readonly ConditionalWeakTable<EngineHost, UISystem> s_systems = [];
    private readonly List<UIPanel> _panels = [];
    private readonly List<UIRoot> _roots = [];
    private long _sequence;

    /// <summary>The UI state of <paramref name="host"/>, created on first use.</summary>
    public static UISystem Of(EngineHost host) => s_systems.GetValue(host, static h => new UISystem(h));

    private UISystem(EngineHost host)
    {
        Host = host;
        Router = new UIInputRouter(this);
        host.AddRenderPass(new UIRenderPass(this));
    }

    /// <summary>The world this UI belongs to.</summary>
    public EngineHost Host { get; }

    /// <summary>Turns the world's pointer input into widget events.</summary>
    public UIInputRouter Router { get; }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 ScreenSize => new(Host.Backends.Window.Width, Host.Backends.Window.Height);

    /// <summary>Enabled panels in drawing order (lowest depth first), sorted on each read.</summary>
    public IReadOnlyList<UIPanel> Panels
    {
        get
        {
            _panels.Sort(UIPanel.PanelsByDepth);
            return _panels;
        }
    }

    /// <summary>The renderer of the last drawn frame (its batch and rebuild counts).</summary>
    public UIRenderer? LastRenderer { get; internal set; }

    /// <summary>The world point under a screen pixel (bottom-left origin): world units are pixels around the screen's centre.</summary>
    public Vector3 ScreenToWorld(Vector2 screenPoint)
    {
        var screen = ScreenSize;
        return new Vector3(screenPoint.X - screen.X / 2, screenPoint.Y - screen.Y / 2, 0);
    }

    /// <summary>Enabled UI roots.</summary>
    public IReadOnlyList<UIRoot> Roots => _roots;

    internal long NextSequence() => ++_sequence;

    internal void AddPanel(UIPanel panel)
    {
        _panels.Add(panel);
    }

    internal void RemovePanel(UIPanel panel) => _panels.Remove(panel);

    internal void AddRoot(UIRoot root) => _roots.Add(root);

    internal void RemoveRoot(UIRoot root) => _roots.Remove(root);
}
