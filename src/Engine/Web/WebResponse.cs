using System.Net;
using System.Text;

namespace Engine;

/// <summary>The answer of a web request: status, its message, headers and the body (none when streamed).</summary>
public sealed class WebResponse
{
    internal WebResponse(int statusCode, string message, Dictionary<string, string> headers)
    {
        StatusCode = statusCode;
        Message = message;
        Headers = headers;
    }

    public int StatusCode { get; }

    public string Message { get; }

    public IReadOnlyDictionary<string, string> Headers { get; }

    /// <summary>The whole body; none when a streamed handler took it.</summary>
    public byte[]? Data { get; internal set; }

    /// <summary>The body read as UTF-8 text; empty without a body.</summary>
    public string DataAsText => Data is null ? "" : Encoding.UTF8.GetString(Data);

    /// <summary>"Not modified" counts as success, as it does for every request of the client.</summary>
    public bool IsSuccess => StatusCode is >= 200 and <= 299 or (int)HttpStatusCode.NotModified;

    public string? GetHeader(string name) => Headers.TryGetValue(name, out var v) ? v : null;
}
