using Quorvel.Engine.Scenes;
using Quorvel.Lua;

namespace Stravane;

/// <summary>
/// How the panel manager created the panel it sits on (names, template address, creation callback),
/// so a live reload can create the panel again the same way. The callback goes with the panel.
/// </summary>
internal sealed class PanelCreation : Behaviour
{
    public string BundleName { get; set; } = string.Empty;

    public string PanelName { get; set; } = string.Empty;

    public string Address { get; set; } = string.Empty;

    public LuaFunction? Callback { get; set; }

    /// <summary>The callback, which is then no longer this panel's (it passes to the panel created in its place).</summary>
    public LuaFunction? TakeCallback()
    {
        var callback = Callback;
        Callback = null;
        return callback;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Callback?.Dispose();
        Callback = null;
    }
}
