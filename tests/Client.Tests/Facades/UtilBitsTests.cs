/*
 * Checks that the bit helpers in Util work on bits 0 to 31 and leave the word alone, or answer
 * false, for any other bit number given here.
 */
using Client;

namespace Client.Tests.Facades;

public class UtilBitsTests
{
    /// <summary>
    /// C# uses only the low five bits of a shift count, so without a range check bit -1 would act
    /// as bit 31 and turn 5 into 2147483653.
    /// </summary>
    [Theory]
    [InlineData(0u, 31, 2147483648u)]
    [InlineData(0u, 0, 1u)]
    [InlineData(5u, 32, 5u)]
    [InlineData(5u, -1, 5u)]
    [InlineData(5u, int.MinValue, 5u)]
    public void BitSetIgnoresBitsOutsideTheWord(uint data, int bit, uint expected) =>
        Assert.Equal(expected, Util.BitSet(data, bit));

    /// <summary>
    /// Unchecked, bit 32 would act as bit 0 and turn 7 into 6.
    /// </summary>
    [Theory]
    [InlineData(0xFFFFFFFFu, 31, 0x7FFFFFFFu)]
    [InlineData(7u, 1, 5u)]
    [InlineData(7u, 32, 7u)]
    [InlineData(7u, -3, 7u)]
    public void BitClearIgnoresBitsOutsideTheWord(uint data, int bit, uint expected) =>
        Assert.Equal(expected, Util.BitClear(data, bit));

    [Theory]
    [InlineData(2147483648u, 31, true)]
    [InlineData(2147483648u, 30, false)]
    [InlineData(0xFFFFFFFFu, 32, false)]
    [InlineData(0xFFFFFFFFu, -1, false)]
    public void BitCheckIsFalseOutsideTheWord(uint data, int bit, bool expected) =>
        Assert.Equal(expected, Util.BitCheck(data, bit));
}
