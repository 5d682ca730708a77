namespace Quorvel.UI.Text;

/// <summary>
/// The glyph atlases labels draw from: a default one built at start-up from the configured font
/// files, and others registered by name. Shared by every world of the process.
/// </summary>
public static class UIFonts
{
    private static readonly Lock s_lock = new();
    private static readonly Dictionary<string, GlyphAtlas> s_named = new(StringComparer.Ordinal);
    private static GlyphAtlas? s_default;

    /// <summary>The atlas of labels that name no font; null until configured.</summary>
    public static GlyphAtlas? Default
    {
        get
        {
            lock (s_lock)
            {
                return s_default;
            }
        }
        set
        {
            lock (s_lock)
            {
                s_default = value;
            }
        }
    }

    /// <summary>
    /// Builds the default atlas from <paramref name="fontFiles"/> (tried in order, missing ones
    /// logged) unless one exists already; returns the default atlas.
    /// </summary>
    public static GlyphAtlas EnsureDefault(IEnumerable<string> fontFiles, Action<string> log)
    {
        lock (s_lock)
        {
            s_default ??= new GlyphAtlas(FontSet.Load(fontFiles, log), 2048);
            return s_default;
        }
    }

    /// <summary>Registers <paramref name="atlas"/> under <paramref name="name"/>, replacing an earlier one.</summary>
    public static void Register(string name, GlyphAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(atlas);
        lock (s_lock)
        {
            s_named[name] = atlas;
        }
    }

    /// <summary>The atlas registered as <paramref name="name"/>, or the default one for an empty or unknown name.</summary>
    public static GlyphAtlas? Resolve(string name)
    {
        lock (s_lock)
        {
            return name.Length > 0 && s_named.TryGetValue(name, out var atlas) ? atlas : s_default;
        }
    }
}
