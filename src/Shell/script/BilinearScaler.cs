/*
 * Resizes an RGBA image in two stages. Axis turns a target coordinate into two neighbouring source
 * indices and a blend weight; Scale tabulates these for the columns, since they are the same in
 * every row, and computes them once per row for the vertical direction. Each colour channel is
 * then blended along x in both source rows and between the two results along y.
 */
namespace Stravane;

/// <summary>Resamples RGBA pixels with bilinear filtering; the result is opaque (RGB).</summary>
internal static class BilinearScaler
{
    /// <summary>
    /// Target pixel i (row-major) takes the source's bilinear sample at
    /// (x / targetWidth, y / targetHeight), with texel centres at half-pixel positions and the
    /// edges clamped (the sample never blends in the opposite edge).
    /// </summary>
    public static byte[] Scale(ReadOnlySpan<byte> source, int sourceWidth, int sourceHeight, int targetWidth, int targetHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sourceWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sourceHeight);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(targetWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(targetHeight);
        // Four bytes per pixel without row padding; the row slices below rely on this length.
        if (source.Length != sourceWidth * sourceHeight * 4)
        {
            throw new ArgumentException($"expected {sourceWidth} x {sourceHeight} RGBA pixels, got {source.Length} bytes", nameof(source));
        }

        // Checked, because 32768 x 32768 x 4 would otherwise wrap to 0 and give an empty array.
        var target = new byte[checked(targetWidth * targetHeight * 4)];
        // The three tables take at most 48 KB of stack; wider targets use the heap.
        Span<int> x0 = targetWidth <= 4096 ? stackalloc int[targetWidth] : new int[targetWidth];
        Span<int> x1 = targetWidth <= 4096 ? stackalloc int[targetWidth] : new int[targetWidth];
        Span<float> fx = targetWidth <= 4096 ? stackalloc float[targetWidth] : new float[targetWidth];
        for (var x = 0; x < targetWidth; x++)
        {
            Axis((float)x / targetWidth, sourceWidth, out x0[x], out x1[x], out fx[x]);
        }

        for (var y = 0; y < targetHeight; y++)
        {
            Axis((float)y / targetHeight, sourceHeight, out var y0, out var y1, out var fy);
            var row0 = source.Slice(y0 * sourceWidth * 4, sourceWidth * 4);
            var row1 = source.Slice(y1 * sourceWidth * 4, sourceWidth * 4);
            var output = target.AsSpan(y * targetWidth * 4, targetWidth * 4);
            for (var x = 0; x < targetWidth; x++)
            {
                int a = x0[x] * 4, b = x1[x] * 4, o = x * 4;
                var wx = fx[x];
                for (var c = 0; c < 3; c++)
                {
                    var top = row0[a + c] + ((row0[b + c] - row0[a + c]) * wx);
                    var bottom = row1[a + c] + ((row1[b + c] - row1[a + c]) * wx);
                    // Rounded first because the cast truncates; ties go to the even number, so
                    // 10.5 becomes 10.
                    output[o + c] = (byte)Math.Clamp(MathF.Round(top + ((bottom - top) * fy)), 0, 255);
                }
                output[o + 3] = 255;
            }
        }
        return target;
    }

    private static void Axis(float normalised, int size, out int low, out int high, out float weight)
    {
        // Scaling 2 texels to 4 gives positions 0 (clamped from -0.5), 0, 0.5 and 1, so values 10
        // and 20 become 10, 10, 15, 20.
        var position = Math.Clamp((normalised * size) - 0.5f, 0f, size - 1);
        // The position is never negative here, so truncation equals floor.
        low = (int)position;
        // At the last texel both indices coincide, which keeps the read inside the row.
        high = Math.Min(low + 1, size - 1);
        weight = position - low;
    }
}
