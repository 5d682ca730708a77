/*
 * Pins the byte-order helpers: GetBigEndian and swapByteOrder reverse the bytes, while
 * GetLittleEndian gives the value back as it is, which is why the test first asserts a
 * little-endian machine.
 */
using Stravane;

namespace Quorvel.Shell.Tests.Net;

public sealed class ConverterTests
{
    [Fact]
    public void Byte_order_helpers_reverse_on_this_little_endian_machine()
    {
        Assert.True(BitConverter.IsLittleEndian);
        Assert.Equal(0x0201, Converter.GetBigEndian((short)0x0102));
        Assert.Equal(0x04030201u, Converter.GetBigEndian(0x01020304u));
        Assert.Equal(0x0807060504030201L, Converter.swapByteOrder(0x0102030405060708L));
        Assert.Equal(0x01020304, Converter.GetLittleEndian(0x01020304));
        Assert.Equal(1.5, Converter.GetLittleEndian(1.5));
        // The float keeps its bit pattern: 1.0f is 3F800000, reversed 0000803F.
        Assert.Equal(0x0000803F, BitConverter.SingleToInt32Bits(Converter.GetBigEndian(1.0f)));
        // Swapping twice must restore the number, so no bits are lost in between.
        Assert.Equal(2.5, Converter.swapByteOrder(Converter.swapByteOrder(2.5)));
    }
}
