-- Decides the graphics level once per run (the first run benchmarks) and starts the frame-rate watchdog.
local Graphics = {}

function Graphics.Start()
    local decided
    decided = GlobalCallback.Add(function()
        GlobalCallback.RemNOCallback(decided)
        print("Graphics: level " .. tostring(PrefsUtil.GetInt("SETTING_RGL")) .. " recommended, score "
            .. string.format("%.1f", PrefsUtil.GetFloat("SETTING_RGS")))
    end)
    Util.TestPerformance("", decided)
    GameObject.New("FpsWatchdog"):AddComponent("ShowFps")
end

return Graphics
