using Quorvel.UI.Text;

namespace Quorvel.UI.Tests.Text;

/// <summary>The system CJK font the set-up script installs, shared by the text tests.</summary>
internal static class TestFonts
{
    public const string MicroHei = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
    public const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private static readonly Lazy<GlyphAtlas> s_atlas = new(() => new GlyphAtlas(FontSet.Load([MicroHei], _ => { })));

    public static GlyphAtlas Atlas => s_atlas.Value;
}
