namespace Client;

/// <summary>What the facades read of a finished web request: its status and its body.</summary>
public interface IWebResponse
{
    long ResponseCode { get; }
    byte[]? Body { get; }
}
