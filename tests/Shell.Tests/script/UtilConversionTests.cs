/*
 * Pins down the number, text, random and time helpers of Util that take loosely typed values,
 * mostly through tables of inputs and expected results. The edge cases are halves, values beyond
 * 32 bits, empty text and empty ranges.
 */
using Stravane;

namespace Quorvel.Shell.Tests.Script;

public sealed class UtilConversionTests
{
    /// <summary>
    /// 2.5 and 3.5 both lie on a half and go to the even neighbour, 2 and 4. Text may have spaces
    /// around it, and true counts as 1.
    /// </summary>
    public static TheoryData<object, int> IntCases => new()
    {
        { "42", 42 }, { " -7 ", -7 }, { 2.5, 2 }, { 3.5, 4 }, { -2.5, -2 }, { 2.5f, 2 }, { 9L, 9 }, { true, 1 }, { 7.5m, 8 },
    };

    [Theory]
    [MemberData(nameof(IntCases))]
    public void Int_And_Long_RoundHalvesToEvenAndParseText(object value, int expected)
    {
        Assert.Equal(expected, Util.Int(value));
        Assert.Equal(expected, Util.Long(value));
    }

    [Fact]
    public void Long_KeepsValuesBeyond32Bits()
    {
        Assert.Equal(1L << 40, Util.Long("1099511627776"));
        Assert.Throws<OverflowException>(() => Util.Int("1099511627776"));
        // Text is not rounded as a double would be: it must hold a whole number.
        Assert.Throws<FormatException>(() => Util.Int("1.5"));
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so they are true halves: 12.5 hundredths go to the even
    /// 12, and 37.5 to 38.
    /// </summary>
    [Theory]
    [InlineData(0.125, 0.12f)]
    [InlineData(0.375, 0.38f)]
    [InlineData(1.115, 1.12f)] // the float lies just above the half, the double just below it
    [InlineData(2.675, 2.67f)]
    [InlineData(-1.005, -1.0f)]
    [InlineData(3.0, 3.0f)]
    public void Float_RoundsTheFloatValueToTwoDecimals(double value, float expected)
    {
        Assert.Equal(expected, Util.Float(value));
    }

    [Fact]
    public void Float_ParsesTextWithoutCulture()
    {
        Assert.Equal(1.5f, Util.Float("1.5"));
    }

    [Theory]
    [InlineData("abc_def_123", "123")]
    [InlineData("123", "123")]
    [InlineData("tail_", "")]
    [InlineData("", "")]
    public void Uid_KeepsThePartAfterTheLastUnderscore(string uid, string expected)
    {
        Assert.Equal(expected, Util.Uid(uid));
    }

    [Fact]
    public void Random_StaysInItsRanges()
    {
        for (var i = 0; i < 2000; i++)
        {
            // The upper bound of the integer form is exclusive, so only 3 and 4 may appear.
            Assert.InRange(Util.Random(3, 5), 3, 4);
            Assert.InRange(Util.Random(-1f, 1f), -1f, 1f);
        }
        Assert.Equal(2f, Util.Random(2f, 2f));
    }

    [Fact]
    public void GetTime_IsMillisecondsSinceTheEpoch()
    {
        using var world = new TestWorld();
        Util.Clock = new FixedTimeProvider(new DateTimeOffset(2024, 1, 2, 3, 4, 5, 678, TimeSpan.Zero));
        // The fixed instant is 1704164645 seconds after 1970, which gives the expected value once
        // multiplied by 1000 and increased by 678.
        Assert.Equal(1704164645678L, Util.GetTime());
    }

    private sealed class FixedTimeProvider(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
