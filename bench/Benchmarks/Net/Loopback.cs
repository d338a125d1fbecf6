using System.Net;
using System.Net.Sockets;
using Client;

namespace Benchmarks.Net;

/// <summary>A link connected to a listener on 127.0.0.1, with the server's end of the connection.</summary>
static class Loopback
{
    public static (TcpListener Listener, TCPNet Link, Socket Server) Connect()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var link = new TCPNet();
        link.Connect($"127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}", 1, 1000, true, 0, 0);
        var server = listener.AcceptSocket();
        while (!link.IsConnected)
        {
            link.Update();
            Thread.Sleep(1);
        }
        return (listener, link, server);
    }
}
