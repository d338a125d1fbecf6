namespace Client;

/// <summary>Event codes of every connection callback to Lua (the second argument).</summary>
public enum SocketEvent
{
    OnConnected = 0,
    OnDisConnected = 1,
    OnConnectException = 2,
    OnConnectTimeOut = 3,
    OnRecvException = 4,
    OnRecvBadPacket = 5,
    OnSendException = 6,
    OnRecvData = 7,
    OnUnLoad = 8,
    OnPBFinish = 9,
}
