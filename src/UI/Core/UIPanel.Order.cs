/*
 * Keeps a panel's widgets in drawing order: AddWidget and MarkOrderChanged set the dirty flag, and
 * the next SortWidgets call sorts the list and renumbers DrawOrder from 0.
 */
namespace Quorvel.UI.Core;

public sealed partial class UIPanel
{
    /// <summary>
    /// List.Sort is not stable, so without the sequence widgets of equal depth could swap places
    /// between sorts.
    /// </summary>
    private static readonly Comparison<UIWidget> s_byDepth = static (a, b) =>
        a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Sequence.CompareTo(b.Sequence);

    internal static readonly Comparison<UIPanel> PanelsByDepth = static (a, b) =>
        a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a._sequence.CompareTo(b._sequence);

    private long _sequence;

    /// <summary>Sorts the widgets by depth (registration order breaks ties) when something changed.</summary>
    public void SortWidgets()
    {
        if (!_orderDirty)
        {
            return;
        }
        _orderDirty = false;
        _widgets.Sort(s_byDepth);
        for (var i = 0; i < _widgets.Count; i++)
        {
            _widgets[i].DrawOrder = i;
        }
    }
}
