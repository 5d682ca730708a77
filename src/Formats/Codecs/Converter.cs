using System.Buffers.Binary;

namespace Stravane;

/// <summary>
/// Byte-order helpers for scripts and tools that talk to big-endian peers; the socket framing
/// itself does not use them.
/// </summary>
public static class Converter
{
    /// <summary>The value with its bytes reversed on a little-endian device, unchanged otherwise.</summary>
    public static short GetBigEndian(short value) => BitConverter.IsLittleEndian ? swapByteOrder(value) : value;

    /// <summary>The value with its bytes reversed on a little-endian device, unchanged otherwise.</summary>
    public static ushort GetBigEndian(ushort value) => BitConverter.IsLittleEndian ? swapByteOrder(value) : value;

    /// <summary>The value with its bytes reversed on a little-endian device, unchanged otherwise.</summary>
    public static int GetBigEndian(int value) => BitConverter.IsLittleEndian ? swapByteOrder(value) : value;

    /// <summary>The value with its bytes reversed on a little-endian device, unchanged otherwise.</summary>
    public static uint GetBigEndian(uint value) => BitConverter.IsLittleEndian ? swapByteOrder(value) : value;

    /// <summary>The value with its bytes reversed on a little-endian device, unchanged otherwise.</summary>
    public static long GetBigEndian(long value) => BitConverter.IsLittleEndian ? swapByteOrder(value) : value;

    /// <summary>The value with its bytes reversed on a little-endian device, unchanged otherwise.</summary>
    public static ulong GetBigEndian(ulong value) => BitConverter.IsLittleEndian ? swapByteOrder(value) : value;

    /// <summary>The value with its bytes reversed on a little-endian device, unchanged otherwise.</summary>
    public static float GetBigEndian(float value) => BitConverter.IsLittleEndian ? swapByteOrder(value) : value;

    /// <summary>The value with its bytes reversed on a little-endian device, unchanged otherwise.</summary>
    public static double GetBigEndian(double value) => BitConverter.IsLittleEndian ? swapByteOrder(value) : value;

    /// <summary>The value with its bytes reversed on a big-endian device, unchanged otherwise.</summary>
    public static short GetLittleEndian(short value) => BitConverter.IsLittleEndian ? value : swapByteOrder(value);

    /// <summary>The value with its bytes reversed on a big-endian device, unchanged otherwise.</summary>
    public static ushort GetLittleEndian(ushort value) => BitConverter.IsLittleEndian ? value : swapByteOrder(value);

    /// <summary>The value with its bytes reversed on a big-endian device, unchanged otherwise.</summary>
    public static int GetLittleEndian(int value) => BitConverter.IsLittleEndian ? value : swapByteOrder(value);

    /// <summary>The value with its bytes reversed on a big-endian device, unchanged otherwise.</summary>
    public static uint GetLittleEndian(uint value) => BitConverter.IsLittleEndian ? value : swapByteOrder(value);

    /// <summary>The value with its bytes reversed on a big-endian device, unchanged otherwise.</summary>
    public static long GetLittleEndian(long value) => BitConverter.IsLittleEndian ? value : swapByteOrder(value);

    /// <summary>The value with its bytes reversed on a big-endian device, unchanged otherwise.</summary>
    public static ulong GetLittleEndian(ulong value) => BitConverter.IsLittleEndian ? value : swapByteOrder(value);

    /// <summary>The value with its bytes reversed on a big-endian device, unchanged otherwise.</summary>
    public static float GetLittleEndian(float value) => BitConverter.IsLittleEndian ? value : swapByteOrder(value);

    /// <summary>The value with its bytes reversed on a big-endian device, unchanged otherwise.</summary>
    public static double GetLittleEndian(double value) => BitConverter.IsLittleEndian ? value : swapByteOrder(value);

    /// <summary>The value with its bytes reversed.</summary>
    public static short swapByteOrder(short value) => BinaryPrimitives.ReverseEndianness(value);

    /// <summary>The value with its bytes reversed.</summary>
    public static ushort swapByteOrder(ushort value) => BinaryPrimitives.ReverseEndianness(value);

    /// <summary>The value with its bytes reversed.</summary>
    public static int swapByteOrder(int value) => BinaryPrimitives.ReverseEndianness(value);

    /// <summary>The value with its bytes reversed.</summary>
    public static uint swapByteOrder(uint value) => BinaryPrimitives.ReverseEndianness(value);

    /// <summary>The value with its bytes reversed.</summary>
    public static long swapByteOrder(long value) => BinaryPrimitives.ReverseEndianness(value);

    /// <summary>The value with its bytes reversed.</summary>
    public static ulong swapByteOrder(ulong value) => BinaryPrimitives.ReverseEndianness(value);

    /// <summary>The value with its bytes reversed (the bit pattern, not the number).</summary>
    public static float swapByteOrder(float value) =>
        BitConverter.Int32BitsToSingle(BinaryPrimitives.ReverseEndianness(BitConverter.SingleToInt32Bits(value)));

    /// <summary>The value with its bytes reversed (the bit pattern, not the number).</summary>
    public static double swapByteOrder(double value) =>
        BitConverter.Int64BitsToDouble(BinaryPrimitives.ReverseEndianness(BitConverter.DoubleToInt64Bits(value)));
}
