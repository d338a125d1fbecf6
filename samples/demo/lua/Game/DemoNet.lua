-- Connects to the demo game server (tools/DemoServer) when it runs: logs in, sends an echo
-- and logs what the server says.
local DemoNet = {}

DemoNet.address = "127.0.0.1:9100"

-- The server's action ids (tools/DemoServer/README.md).
local Login, Echo, Tick = 1, 2, 3

local link
local ticks = 0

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
    link = manager:ConnectSocket(DemoNet.address, GlobalCallback.Add(onEvent))
end

return DemoNet
