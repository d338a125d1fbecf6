using Engine;
using Lua;

namespace Client;

public partial class GGameManager
{
    const int PingCheckLimit = 10;
    const float PingCheckInterval = 0.2f;

    public int maxTime = 1000000;
    public int gateId;
    public int gateOk;
    public int gateCount;
    public int pingcb;

    static readonly Func<string, IGatePing> PlatformPing = address => new IcmpGatePing(address);

    static GGameManager() => EngineLoop.RegisterReset(static () => PingFactory = PlatformPing);

    /// <summary>Makes the ping of one gate address; the platform's ICMP ping unless replaced.</summary>
    public static Func<string, IGatePing> PingFactory { get; set; } = PlatformPing;

    /// <summary>
    /// Pings every gate of <paramref name="ips"/> (an array of {param1 = gate id, param2 = address}) and,
    /// once all have answered, calls Lua back with the id of the fastest.
    /// </summary>
    public void PingMin(LuaTable ips, int cb)
    {
        pingcb = cb;
        maxTime = 1000000;
        gateId = 0;
        gateOk = 0;
        gateCount = ips.Length;
        for (int i = 1; i <= gateCount; i++)
        {
            if (ips[i] is not LuaTable gate)
                continue;
            string address = gate["param2"]?.ToString() ?? "";
            int id = gate["param1"] is double d ? (int)d : 0;
            gate.Dispose();
            StartCoroutine(DoPing(address, id));
        }
    }

    public System.Collections.IEnumerator DoPing(string ip, int id)
    {
        IGatePing ping = PingFactory(ip);
        int count = 0;
        while (!ping.isDone)
        {
            if (count > PingCheckLimit)
            {
                // Gave up: this gate never counts as finished, so the measurement never calls back.
                yield break;
            }
            count++;
            yield return new WaitForSeconds(PingCheckInterval);
        }
        int ms = ping.time;
        // A gate that did not answer finishes without becoming the fastest.
        if (ms >= 0 && ms < maxTime)
        {
            maxTime = ms;
            gateId = id;
        }
        gateOk++;
        if (gateOk == gateCount)
            LuaClient.Callback(pingcb, gateId);
    }
}
