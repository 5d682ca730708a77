/*
 * Keeps one RGBA byte buffer, four bytes per pixel, rows packed without padding. Fill stores only
 * a colour; the Pixels getter writes it into the buffer before handing the array out, so Write and
 * Read go through that getter to see the clear. Of several fills in a row, only the last is
 * applied.
 */
using Quorvel.Engine.Mathematics;

namespace Quorvel.Engine.Backends;

/// <summary>
/// RGBA pixels of a headless texture or target. A clear is only remembered and applied when
/// the pixels are next touched, so clearing a large screen every frame costs nothing.
/// </summary>
internal sealed class HeadlessSurface(int width, int height)
{
    private Color32? _pendingFill;

    public int Width { get; private set; } = CheckSize(width);

    public int Height { get; private set; } = CheckSize(height);

    /// <summary>
    /// Initialisers run in textual order, so both sizes are checked before this product is taken;
    /// -2 × -3 would otherwise pass as 24 bytes.
    /// </summary>
    private byte[] _pixels = new byte[width * height * 4];

    public byte[] Pixels
    {
        get
        {
            ApplyPendingFill();
            return _pixels;
        }
    }

    public void Resize(int newWidth, int newHeight)
    {
        Width = CheckSize(newWidth);
        Height = CheckSize(newHeight);
        _pixels = new byte[newWidth * newHeight * 4];
        // The new array starts zeroed, and a clear requested before the resize must not colour it.
        _pendingFill = null;
    }

    public void Fill(Color32 color) => _pendingFill = color;

    private void ApplyPendingFill()
    {
        if (_pendingFill is not { } color)
        {
            return;
        }
        _pendingFill = null;
        FillNow(color);
    }

    private void FillNow(Color32 color) =>
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(_pixels.AsSpan()).Fill(color.Packed);

    public void Write(RectInt region, ReadOnlySpan<byte> rgba)
    {
        if (region.X < 0 || region.Y < 0 || region.XMax > Width || region.YMax > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(region), $"{region} is outside the {Width}×{Height} surface.");
        }
        var rowBytes = region.Width * 4;
        if (rgba.Length != rowBytes * region.Height)
        {
            throw new ArgumentException($"Expected {rowBytes * region.Height} bytes for {region}, got {rgba.Length}.", nameof(rgba));
        }
        for (var row = 0; row < region.Height; row++)
        {
            // The offset skips whole surface rows, then X pixels: with Width 8, X 2 and Y 1, row 0
            // lands at (1 × 8 + 2) × 4 = 40.
            rgba.Slice(row * rowBytes, rowBytes).CopyTo(Pixels.AsSpan((((region.Y + row) * Width) + region.X) * 4, rowBytes));
        }
    }

    public void Read(Span<byte> rgba)
    {
        if (rgba.Length != Pixels.Length)
        {
            throw new ArgumentException($"Expected a buffer of {Pixels.Length} bytes ({Width}×{Height}×4), got {rgba.Length}.", nameof(rgba));
        }
        Pixels.CopyTo(rgba);
    }

    private static int CheckSize(int value)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
        return value;
    }
}
