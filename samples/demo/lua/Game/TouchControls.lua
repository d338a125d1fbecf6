-- On-screen touch controls over the sample (bundle "ui_touch"): a movement stick at the bottom left walks
-- the yard's character, a skill button at the bottom right aims an area skill (range circle and aim disk on
-- the ground while held) and casts it on release. The template binds the controls to the dispatcher.
local TouchControls = {}

local function disk(parent, name, radius, height, r, g, b)
    local go = GameObject.CreatePrimitive(PrimitiveType.Cylinder)
    go.name = name
    go.transform.parent = parent
    go.transform.localPosition = Vector3.New(0, height, 0)
    go.transform.localScale = Vector3.New(radius * 2, 0.01, radius * 2)
    go:GetComponent("MeshRenderer"):SetColor(r, g, b)
end

local function open(window, nav)
    local bundle = AssetUtil.GetRes("ui_touch")
    local hud = Util.LoadAsset(bundle, "touch.prefab")
    local aim = Util.LoadAsset(bundle, "skillaim.prefab")
    if hud == nil or aim == nil then
        print("TouchControls: no templates in ui_touch")
        return
    end
    -- The aim indicators: the range circle of 3 around the hero and the 1.2 area disk (its holder sits 2 up).
    local indicators = GameObject.Instantiate(aim)
    disk(indicators.transform:Find("Range"), "Circle", 3, 0.02, 0.55, 0.8, 1)
    disk(indicators.transform:Find("Round"), "Area", 1.2, -1.96, 1, 0.6, 0.2)
    GameObject.Instantiate(hud, window.root.transform)

    local Walker = require("Game/Walker")
    local WalkerSkill = require("Game/WalkerSkill")
    Battle.Attach(nav.navi, nav.walker, WalkerSkill.emitter)
    Util.InitGameCallback()
    Util.UpdateControllerData(nav.walker)
    -- Slot "skill_2" on the button: skill 1, aimed area (mode 6), reach 3, radius 1.2.
    Util.UpdateUiSkillData("skill_2", 1, 6, 3, 1.2, 0, "SkillBtn")
    UpdateBeat:Add(function() Battle.Update(Time.deltaTime) end)
    print("TouchControls: ready" .. (Walker.root and "" or " (no walker)"))
end

-- Opens once the window and the yard's character are there.
function TouchControls.Start(window, nav)
    require("Game/Battle")
    local waiting
    waiting = function()
        if window.root == nil or nav.walker == nil then return end
        UpdateBeat:Remove(waiting)
        local loaded
        loaded = GlobalCallback.Add(function()
            GlobalCallback.RemNOCallback(loaded)
            open(window, nav)
        end)
        AssetUtil.LoadAssetBundle("ui_touch", loaded, 0)
    end
    UpdateBeat:Add(waiting)
end

return TouchControls
