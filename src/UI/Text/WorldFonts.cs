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

    private const int DefaultPageSize = 1024;

    public GlyphAtlas EnsureDefault(IEnumerable<string> fontFiles, Action<string> log)
    {
        lock (_lock)
        {
            // A page is kept twice (its pixels here, its texture in the GL driver, which on a
            // software rasteriser is this process's memory too): 1024 × 1024 pages hold a screen's
            // glyphs in 8 MB, where one 2048 × 2048 page took 32 MB; more pages come when needed.
            _default ??= new GlyphAtlas(FontSet.Load(fontFiles, log), DefaultPageSize);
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
