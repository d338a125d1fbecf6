-- The session clock: the update server this build asks, and how long the session ran, counted in
-- the 64-bit milliseconds Util.GetTime hands over.
local Session = {}

local startedAt

function Session.Start()
    startedAt = Util.GetTime()
    print("update server " .. AssetUtil.GetURL())
    print(string.format("session started at %d ms", startedAt))
end

function Session.Stop()
    if startedAt then
        print(string.format("session lasted %d ms", Util.GetTime() - startedAt))
        -- Nothing of the session is needed any more: unused built-in assets can go.
        Util.ClearMemory()
    end
end

return Session
