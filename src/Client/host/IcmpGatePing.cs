using System.Net.NetworkInformation;

namespace Client;

/// <summary>The platform's ping: one ICMP echo sent in the background, polled from the main thread.</summary>
public sealed class IcmpGatePing : IGatePing
{
    const int TimeoutMs = 2000;

    readonly Task<int> reply;

    public IcmpGatePing(string address) => reply = Send(address);

    public bool isDone => reply.IsCompleted;

    public int time => reply.IsCompletedSuccessfully ? reply.Result : -1;

    static async Task<int> Send(string address)
    {
        try
        {
            using var ping = new Ping();
            PingReply r = await ping.SendPingAsync(address, TimeoutMs).ConfigureAwait(false);
            return r.Status == IPStatus.Success ? (int)r.RoundtripTime : -1;
        }
        catch (Exception)
        {
            // Unknown host, no permission for raw sockets, no network: the gate did not answer.
            return -1;
        }
    }
}
