/*
 * Serves one canned reply per case and checks what the callback receives: the body for 200 and
 * 299, empty text for 304, null for 300 and 404. Wire.Until pumps ActionDownload.Drain until
 * "pending" is replaced.
 */
using Client;

namespace Client.Tests.Net;

public class ActionDownloadTests : NetFixture
{
    [Theory]
    [InlineData(200, "rec")]
    [InlineData(299, "rec")]
    [InlineData(304, "")]
    [InlineData(300, null)]
    [InlineData(404, null)]
    public void TheBodyIsHandedOverForSuccessAndNotModifiedOnly(int status, string? expected)
    {
        using var file = new HttpFile(status == 304 ? [] : Frames.Text("rec"), status);
        var got = "pending";
        ActionDownload.Get(file.Url, body => got = body is null ? null : System.Text.Encoding.UTF8.GetString(body));
        Wire.Until(() => got != "pending", ActionDownload.Drain);
        Assert.Equal(expected, got);
    }
}
