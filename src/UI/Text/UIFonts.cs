using Quorvel.Engine.Hosting;

namespace Quorvel.UI.Text;

/// <summary>
/// The current world's glyph atlases labels draw from: a default one built when the world starts
/// from the configured font files, and others registered by name.
/// </summary>
public static class UIFonts
{
    /// <summary>The atlas of labels that name no font; null until configured (and when no world is running).</summary>
    public static GlyphAtlas? Default
    {
        get => Peek()?.Default;
        set => OfRunningWorld().Default = value;
    }

    /// <summary>
    /// Builds the default atlas from <paramref name="fontFiles"/> (tried in order, missing ones
    /// logged) unless the world has one already; returns the default atlas.
    /// </summary>
    public static GlyphAtlas EnsureDefault(IEnumerable<string> fontFiles, Action<string> log) =>
        OfRunningWorld().EnsureDefault(fontFiles, log);

    /// <summary>Registers <paramref name="atlas"/> under <paramref name="name"/>, replacing an earlier one.</summary>
    public static void Register(string name, GlyphAtlas atlas) => OfRunningWorld().Register(name, atlas);

    /// <summary>The atlas registered as <paramref name="name"/>, or the default one for an empty or unknown name.</summary>
    public static GlyphAtlas? Resolve(string name) => Peek()?.Resolve(name);

    private static WorldFonts? Peek() => EngineHost.CurrentOrNull?.Services.Get<WorldFonts>();

    private static WorldFonts OfRunningWorld() => EngineHost.Current.Services.GetOrCreate(static () => new WorldFonts());
}
