namespace Quorvel.UI.Widgets;

/// <summary>A widget that can show a fraction of itself (filled sprites), which progress bars drive directly.</summary>
public interface IFillAmount
{
    /// <summary>True when the widget currently draws by fill amount.</summary>
    bool UsesFillAmount { get; }

    /// <summary>The fraction shown, 0 to 1.</summary>
    float FillAmount { get; set; }
}
