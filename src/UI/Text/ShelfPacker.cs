namespace Quorvel.UI.Text;

/// <summary>
/// Packs rectangles into a square page in rows ("shelves"): glyphs of one size share a row's
/// height, which suits text well and never moves a placed rectangle.
/// </summary>
internal sealed class ShelfPacker(int size, int padding)
{
    private readonly List<(int Y, int Height, int NextX)> _shelves = [];
    private int _nextShelfY;

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        var w = width + padding;
        var h = height + padding;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            // A shelf takes glyphs up to its own height and not much smaller, so rows stay dense.
            if (h <= shelf.Height && h * 4 >= shelf.Height * 3 && shelf.NextX + w <= size)
            {
                x = shelf.NextX;
                y = shelf.Y;
                _shelves[i] = shelf with { NextX = shelf.NextX + w };
                return true;
            }
        }
        if (_nextShelfY + h > size || w > size)
        {
            x = y = 0;
            return false;
        }
        _shelves.Add((_nextShelfY, h, w));
        x = 0;
        y = _nextShelfY;
        _nextShelfY += h;
        return true;
    }
}
