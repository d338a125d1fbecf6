-- Connects to the demo game server (tools/DemoServer) when it runs: logs in, sends an echo
-- and logs what the server says; a lost connection is made again (a few times at most).
local DemoNet = {}

DemoNet.address = "127.0.0.1:9100"

-- The server's action ids (tools/DemoServer/README.md).
local Login, Echo, Tick = 1, 2, 3

local link, callbackId
local ticks = 0
local reconnects = 0

-- The connection state in a line goes to `DemoNet.listener` (the window shows it) when set.
local function show(text)
    if DemoNet.listener then DemoNet.listener(text) end
end

local function onEvent(code, a, b)
    if code == 0 then
        print("DemoNet: connected to " .. DemoNet.address)
        show("已连接 Connected to " .. DemoNet.address)
        link:TCPRequest(Login, 1, "demo")
    elseif code == 7 then
        if a == Login then
            print("DemoNet: " .. b)
            link:TCPRequest(Echo, 2, "hello")
        elseif a == Echo then
            print("DemoNet: echo " .. b)
        elseif a == Tick then
            ticks = ticks + 1
            show("已连接 Connected to " .. DemoNet.address .. " · " .. b)
            if ticks == 1 or ticks % 25 == 0 then
                print("DemoNet: " .. b)
            end
        end
    elseif code == 2 then
        print("DemoNet: no demo server at " .. DemoNet.address)
        show("未连接游戏服务器 No game server at " .. DemoNet.address)
    elseif (code == 1 or code == 4) and reconnects < 5 then
        -- Reconnects at once, from inside this callback: what the lost connection still had queued is dropped.
        reconnects = reconnects + 1
        print("DemoNet: connection lost (" .. tostring(a) .. "), reconnecting")
        show("重新连接 Reconnecting to " .. DemoNet.address)
        local manager = GNetworkManager.Instance
        manager:CloseSocket(link)
        link = manager:ConnectSocket(DemoNet.address, callbackId)
    else
        print("DemoNet: connection event " .. tostring(code) .. " " .. tostring(a))
    end
end

function DemoNet.Start()
    local manager = GNetworkManager.Instance
    if manager == nil then
        print("DemoNet: no connection manager")
        return
    end
    callbackId = GlobalCallback.Add(onEvent)
    link = manager:ConnectSocket(DemoNet.address, callbackId)
end

return DemoNet
