-- Shows the demo server's picture in a small texture widget just above the sample window. The facade's
-- web-image member downloads it and decodes it into the widget; it runs after DemoWeb's own download,
-- because both use the single download slot and a second download would cancel the first.
local DemoWebPicture = {}

DemoWebPicture.width, DemoWebPicture.height = 96, 48

-- Makes the widget under parent (the sample window's panel when nil, once it is open) and starts the download.
function DemoWebPicture.Show(url, parent)
    local function make(under)
        local go = GameObject.New("WebPicture")
        go.layer = under.gameObject.layer
        local t = go.transform
        t.parent = under
        -- Reparenting keeps the world place; the widget wants the panel's own units.
        t.localScale = Vector3.New(1, 1, 1)
        -- Clear of the window's top edge (150 above its centre).
        t.localPosition = Vector3.New(0, 150 + 6 + DemoWebPicture.height / 2, 0)
        local tex = go:AddComponent("UITexture")
        tex.width, tex.height = DemoWebPicture.width, DemoWebPicture.height
        tex.depth = 20
        UIUtil.SetWebTexture(go.transform, url, "atlas", false)
        DemoWebPicture.texture = tex
        print("DemoWebPicture: showing " .. url)
    end
    if parent ~= nil then return make(parent) end
    local waiting
    waiting = function()
        local Window = require("Game/Window")
        if Window.status == nil then return end
        UpdateBeat:Remove(waiting)
        make(Window.status.transform.parent)
    end
    UpdateBeat:Add(waiting)
end

return DemoWebPicture
