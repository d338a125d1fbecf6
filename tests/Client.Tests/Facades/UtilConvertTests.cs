/*
 * Checks the conversion helpers in Util that take loosely typed values, along with Random and Uid.
 */
using Client;

namespace Client.Tests.Facades;

public class UtilConvertTests
{
    /// <summary>
    /// Exact halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. Null counts as 0, and
    /// blanks around a number in text are ignored.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(-2.5, -2)]
    [InlineData(3.5, 4)]
    [InlineData(2.4999, 2)]
    [InlineData(null, 0)]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    [InlineData("12", 12)]
    [InlineData(" -7 ", -7)]
    public void IntRoundsHalfToEven(object? value, int expected)
    {
        Assert.Equal(expected, Util.Int(value));
        Assert.Equal(expected, Util.Long(value));
    }

    /// <summary>
    /// Text with a fraction is refused although the number 2.5 is accepted, and 3e9 is beyond the
    /// int range.
    /// </summary>
    [Theory]
    [InlineData("1.5")]
    [InlineData("x")]
    [InlineData(3e9)]
    public void IntRefusesWhatItCannotRead(object value) =>
        Assert.ThrowsAny<Exception>(() => Util.Int(value));

    [Fact]
    public void LongTakesSixtyFourBitValues() =>
        Assert.Equal(9000000000L, Util.Long("9000000000"));

    /// <summary>
    /// Only 0.125 is an exact half in binary and goes to the even 0.12. 2.345 is stored slightly
    /// above the half and goes up, 1.005 slightly below and goes down.
    /// </summary>
    [Theory]
    [InlineData(1.005, 1.0f)]
    [InlineData(2.345, 2.35f)]
    [InlineData(0.125, 0.12f)]
    [InlineData(null, 0f)]
    [InlineData("2.345", 2.35f)]
    public void FloatRoundsToTwoDecimalsHalfToEven(object? value, float expected) =>
        Assert.Equal(expected, Util.Float(value));

    [Fact]
    public void RandomStaysWithinBothEnds()
    {
        for (int i = 0; i < 1000; i++)
        {
            float r = Util.Random(-1f, 1f);
            Assert.InRange(r, -1f, 1f);
        }
        // Equal ends leave one possible result.
        Assert.Equal(3f, Util.Random(3f, 3f));
    }

    /// <summary>
    /// Without an underscore the whole text is returned, and a trailing underscore leaves an empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData("a_b_c", "c")]
    [InlineData("abc", "abc")]
    [InlineData("abc_", "")]
    public void UidIsThePartAfterTheLastUnderscore(string text, string expected) =>
        Assert.Equal(expected, Util.Uid(text));
}
