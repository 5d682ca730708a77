using Stravane;

namespace Quorvel.Shell.Tests.Script;

public sealed class BilinearScalerTests
{
    [Fact]
    public void Upscale_BlendsBetweenTexelCentresAndClampsTheEdges()
    {
        // 2 x 1: black, then a colour; scaled to 4 x 2.
        byte[] source = [0, 0, 0, 9, 200, 100, 40, 9];

        var scaled = BilinearScaler.Scale(source, 2, 1, 4, 2);

        // x / 4 * 2 - 0.5 = -0.5 (clamped to 0), 0, 0.5, 1.
        byte[] row = [0, 0, 0, 255, 0, 0, 0, 255, 100, 50, 20, 255, 200, 100, 40, 255];
        Assert.Equal([.. row, .. row], scaled);
    }

    [Fact]
    public void Downscale_SamplesBetweenTheCoveredTexels()
    {
        // 4 x 2 greys 0, 40, 80, 120 on the first row, 200 everywhere on the second.
        var source = new byte[4 * 2 * 4];
        for (var x = 0; x < 4; x++)
        {
            Fill(source, x, (byte)(x * 40));
            Fill(source, 4 + x, 200);
        }

        var scaled = BilinearScaler.Scale(source, 4, 2, 2, 1);

        // u = 0 -> texel 0; u = 0.5 -> between texels 1 and 2; v = 0 -> the first row.
        Assert.Equal([0, 0, 0, 255, 60, 60, 60, 255], scaled);
    }

    [Fact]
    public void SameSize_SamplesAtPixelCorners_SoTheImageShiftsByHalfATexel()
    {
        // Greys 0, 40 / 80, 120 with alpha 0: the target samples at x / 2 and y / 2.
        byte[] source = [0, 0, 0, 0, 40, 40, 40, 0, 80, 80, 80, 0, 120, 120, 120, 0];

        var scaled = BilinearScaler.Scale(source, 2, 2, 2, 2);

        Assert.Equal([0, 0, 0, 255, 20, 20, 20, 255, 40, 40, 40, 255, 60, 60, 60, 255], scaled);
        Assert.Throws<ArgumentException>(() => BilinearScaler.Scale(source, 3, 2, 2, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => BilinearScaler.Scale(source, 2, 2, 0, 2));
    }

    private static void Fill(byte[] pixels, int index, byte grey)
    {
        pixels[index * 4] = pixels[(index * 4) + 1] = pixels[(index * 4) + 2] = grey;
        pixels[(index * 4) + 3] = 255;
    }
}
