-- Clicks and widget effects: every press on the interface shows a touch effect; presses are routed
-- between the interface and the scene (a press on the ground is reported by the scene router); a radar
-- chart sits at the top left and a scratch-off picture at the top right, whose coverage shows below it.
local ClickFx = {}

local function route(root)
    require("Game/SceneClicks").Ensure()
    -- The ground answers presses through an invisible flat collider over it.
    local ground = GameObject.Find("Ground")
    if ground ~= nil then
        local pad = GameObject.New("GroundClick")
        pad.transform.parent = ground.transform
        pad.transform.localPosition = Vector3.New(0, 0, 0)
        pad.transform.localScale = Vector3.New(10, 0.02, 10)
        pad:AddComponent("BoxCollider")
        CameraUtil.AddClickCallable(pad, GlobalCallback.Add(function(go)
            print("ClickFx: scene click on " .. go.name)
        end))
    end
    CameraUtil.SetUIRayCallable(GlobalCallback.Add(function(go)
        if go ~= nil then print("ClickFx: press on " .. go.name) end
    end))
end

local function open(root)
    local template = Util.LoadAsset(AssetUtil.GetRes("ui_clickfx"), "clickfx.prefab")
    if template == nil then
        print("ClickFx: no template in ui_clickfx")
        return
    end
    local fx = GameObject.Instantiate(template, root.transform)
    local t = fx.transform
    -- The full pentagon behind, then the chart's values, axis 0 up and the others clockwise.
    UIUtil.DrawPartnerGraph(t:Find("RadarFull"), 1, 1, 1, 1, 1)
    UIUtil.DrawPartnerGraph(t:Find("Radar"), 0.95, 0.6, 0.85, 0.45, 0.75)
    local scratch, note = t:Find("Scratch"), t:Find("ScratchNote"):GetComponent("UILabel")
    local shown
    UpdateBeat:Add(function()
        local p = UIUtil.GetBlindPixelPercent(scratch)
        -- 100 means not scratched yet; after a stroke the value is the share left, 0 to 1.
        local text = p >= 100 and "刮开 Scratch" or string.format("刮开 Scratch %d%%", math.floor((1 - p) * 100 + 0.5))
        if text ~= shown then
            shown = text
            note.text = text
        end
    end)
    route(root)
    ClickFx.root = fx
    print("ClickFx: opened")
end

-- Opens once the sample window is there, under the window's interface root.
function ClickFx.Open(window)
    window.OpenWith("ui_clickfx", open)
end

return ClickFx
