namespace Quorvel.UI.Text;

/// <summary>One world's atlases behind <see cref="UIFonts"/>.</summary>
internal sealed class WorldFonts
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, GlyphAtlas> _named = new(StringComparer.Ordinal);
    private GlyphAtlas? _default;

    public GlyphAtlas? Default
    {
        get
        {
            lock (_lock) return _default;
        }
        set
        {
            lock (_lock) _default = value;
        }
    }

    public GlyphAtlas EnsureDefault(IEnumerable<string> fontFiles, Action<string> log)
    {
        lock (_lock)
        {
            _default ??= new GlyphAtlas(FontSet.Load(fontFiles, log), 2048);
            return _default;
        }
    }

    public void Register(string name, GlyphAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(atlas);
        lock (_lock) _named[name] = atlas;
    }

    public GlyphAtlas? Resolve(string name)
    {
        lock (_lock) return name.Length > 0 && _named.TryGetValue(name, out var atlas) ? atlas : _default;
    }
}
