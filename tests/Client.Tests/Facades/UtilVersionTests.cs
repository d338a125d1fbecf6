/*
 * Checks the version rule directly on Util.ComputeVersionCode, without a script host, including
 * that a non-numeric part throws.
 */
using Client;

namespace Client.Tests.Facades;

public class UtilVersionTests
{
    /// <summary>
    /// Without built-in text the stored one supplies the numbers, and three parts repeat the last:
    /// "1.2.3" gives 1, 2, 3, 3.
    /// </summary>
    [Theory]
    [InlineData(null, "1.2.3", 1, 2, 3, 3)]
    [InlineData("1.2.3.7", "1.2.3", 1, 2, 3, 7)]
    [InlineData("1.2.3.7", "1.2.4", 1, 2, 4, 4)]
    [InlineData(null, null, 0, 9, -1, -1)]
    [InlineData("1.2.3.7", null, 1, 2, 3, 7)]
    [InlineData("1.2.3", null, 1, 2, 3, 3)]
    public void VersionCodeFromStoredAndBuiltInText(string? stored, string? builtIn, int major, int minor, int patch, int package) =>
        Assert.Equal((major, minor, patch, package), Util.ComputeVersionCode(stored, builtIn));

    [Fact]
    public void NonNumericPartFails() =>
        Assert.ThrowsAny<Exception>(() => Util.ComputeVersionCode(null, "1.x.3"));
}
