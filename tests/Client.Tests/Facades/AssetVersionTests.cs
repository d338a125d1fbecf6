/*
 * Checks that WriteAssetVersion replaces the assetversion file only for a successful response with
 * a body, and that a failed write leaves the old list intact. Each test works in its own temporary
 * folder holding an old list.
 */
using System.Text;
using Client;
using Client.Tests.Support;

namespace Client.Tests.Facades;

public class AssetVersionTests
{
    sealed record Response(long ResponseCode, byte[]? Body) : IWebResponse;

    [Fact]
    public void SuccessfulRequestReplacesTheList()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("assetversion"), "old");
        Util.WriteAssetVersion(dir.Path, new Response(200, Encoding.UTF8.GetBytes("new list")));
        Assert.Equal("new list", File.ReadAllText(dir.File("assetversion")));
        // Only the list may remain, so the temporary file used for the write must be gone.
        Assert.Single(Directory.GetFiles(dir.Path));
    }

    /// <summary>
    /// 199 and 300 lie just outside the 2xx range; the last case has a good status but no body.
    /// </summary>
    [Theory]
    [InlineData(404, "body")]
    [InlineData(199, "body")]
    [InlineData(300, "body")]
    [InlineData(200, null)]
    public void UnsuccessfulOrEmptyRequestChangesNothing(long status, string? body)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("assetversion"), "old");
        Util.WriteAssetVersion(dir.Path, new Response(status, body is null ? null : Encoding.UTF8.GetBytes(body)));
        // A null response is ignored as well, without an exception.
        Util.WriteAssetVersion(dir.Path, null);
        Assert.Equal("old", File.ReadAllText(dir.File("assetversion")));
    }

    [Fact]
    public void FailedWriteKeepsTheOldListAndFails()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("assetversion"), "old");
        Directory.CreateDirectory(dir.File("assetversion.tmp"));   // the temporary file cannot be made
        Assert.ThrowsAny<Exception>(() => Util.WriteAssetVersion(dir.Path, new Response(200, [1, 2, 3])));
        Assert.Equal("old", File.ReadAllText(dir.File("assetversion")));
    }
}
