-- Counts the sample's starts across runs (a preference) and prints a countdown, one line a second.
local Countdown = {}

local STARTS_KEY = "demo.starts"

function Countdown.Start(seconds)
    local starts = PrefsUtil.GetInt(STARTS_KEY) + 1
    PrefsUtil.SetInt(STARTS_KEY, starts)
    PrefsUtil.Save()
    print("start number " .. starts)

    local id
    id = GlobalCallback.Add(function(i)
        if i < seconds then
            print("countdown " .. (seconds - i))
        else
            print("countdown done")
            GlobalCallback.RemNOCallback(id)
        end
    end)
    print("countdown " .. seconds)
    AssetUtil.StepTime(seconds, 1, id)
end

return Countdown
