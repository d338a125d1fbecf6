/*
 * Checks that PointerScript.Parse turns lines of frame, x, y and a 0 or 1 for pressed into a
 * script that answers by frame, or else into an error and no script.
 */
using System.Numerics;

namespace Engine.Desktop.Tests;

public class PointerScriptTests
{
    [Fact]
    public void EachLineHoldsFromItsFrameUntilTheNext()
    {
        var (script, error) = PointerScript.Parse(["# a press and a drag", "", "3 10 20 1", "5 12.5 20 1", "5 14 21 1", "9 14 21 0"]);
        Assert.Null(error);
        Assert.Null(script!.At(2));
        Assert.Equal((new Vector2(10, 20), true), script.At(3));
        Assert.Equal((new Vector2(10, 20), true), script.At(4));
        // Two lines on one frame: the later wins.
        Assert.Equal((new Vector2(14, 21), true), script.At(5));
        Assert.Equal((new Vector2(14, 21), false), script.At(100));
    }

    /// <summary>
    /// In turn: a missing field, a pressed value of 2, a frame that is no number, a NaN coordinate
    /// and a frame lower than the one before.
    /// </summary>
    [Theory]
    [InlineData("1 2 3")]
    [InlineData("1 2 3 2")]
    [InlineData("x 2 3 1")]
    [InlineData("1 2 NaN 1")]
    [InlineData("5 0 0 1\n4 0 0 0")]
    public void ABadLineIsNamed(string text)
    {
        var (script, error) = PointerScript.Parse(text.Split('\n'));
        Assert.Null(script);
        Assert.StartsWith("line ", error);
    }
}
