-- Talks to the web side of the demo server (tools/DemoServer) when it runs: fetches a text and a
-- picture over HTTP and opens a WebSocket that echoes a frame and sends ticks. What it got shows on a
-- line at the top of the window (a copy of the status label, made once the window is open).
local DemoWeb = {}

DemoWeb.base = "http://127.0.0.1:9101"
DemoWeb.socketUrl = "ws://127.0.0.1:9101/ws"

local Echo, Tick = 2, 3
local text, picture, socketState = "…", "…", "…"
local label, dirty = nil, true

local function line()
    return string.format("HTTP %s · 图片 picture %s · WS %s", text, picture, socketState)
end

local function refresh()
    if label == nil then
        label = require("Game/Window").StatusCopy("WebStatus", 236)
        if label == nil then return end
    end
    if dirty then
        label.text = line()
        dirty = false
    end
end

local function set(which, value)
    if which == "text" then text = value elseif which == "picture" then picture = value else socketState = value end
    dirty = true
end

local function onSocket(code, a, b)
    if code == 0 then
        set("socket", "open")
        a:TCPRequest(Echo, 0, "hello websocket")
    elseif code == 7 then
        if a == Echo then print("DemoWeb: websocket echo " .. b) end
        if a == Tick then set("socket", b) end
    else
        set("socket", "closed (" .. tostring(code) .. ")")
        print("DemoWeb: websocket event " .. tostring(code) .. " " .. tostring(a) .. " " .. tostring(b))
    end
end

function DemoWeb.Start()
    -- Another address for the demo server's web side, when the preferences name one.
    local base = PrefsUtil.GetString("DemoWeb.base")
    if base ~= "" then
        DemoWeb.base = base
        DemoWeb.socketUrl = base:gsub("^http", "ws") .. "/ws"
    end
    HttpUtil.GetCb(DemoWeb.base .. "/hello", GlobalCallback.Add(function(code, body)
        set("text", code == 0 and body or "no web server")
        print("DemoWeb: GET /hello -> " .. tostring(code) .. " " .. tostring(body))
    end))
    HttpUtil.DownloadFile(DemoWeb.base .. "/files/atlas.png", function(bytes)
        set("picture", bytes and string.format("%d B", #bytes) or "missing")
        print("DemoWeb: picture " .. (bytes and #bytes or "none"))
        if bytes then require("Game/DemoWebPicture").Show(DemoWeb.base .. "/files/atlas.png") end
    end)
    local manager = GNetworkManager.Instance
    if manager then
        manager:ConnectWebSocket(DemoWeb.socketUrl, GlobalCallback.Add(onSocket))
    end
    UpdateBeat:Add(refresh)
end

return DemoWeb
