-- The sample's interface window: a template in the "ui_main" bundle. Its button's click comes back
-- through a callback id and rewrites the label; the button plays its own click sound.
local Window = {}

local function open()
    local template = Util.LoadAsset(AssetUtil.GetRes("ui_main"), "window.prefab")
    if template == nil then
        print("Window: no window template in ui_main")
        return
    end
    local window = GameObject.Instantiate(template)
    local label = window.transform:Find("Window/Label"):GetComponent("UILabel")
    local clicks = 0
    local onClick = GlobalCallback.Add(function(go)
        clicks = clicks + 1
        -- Positions let one count serve both languages.
        UIUtil.SetLabelFormat(label.transform, "点击了 %1$d 次 Clicked %1$d times", { clicks })
        print("Window: clicked " .. clicks)
        require("Game/Pools").Burst()
    end)
    UIEventLuaListener.GetChildClick(window.transform, "Window/Button", onClick)
    Window.status = window.transform:Find("Window/Status"):GetComponent("UILabel")
    if Window.pendingStatus then Window.status.text = Window.pendingStatus end
    Window.root = window
    Window.label = label
    require("Game/Controls").Open(window)
    require("Game/Lists").Open(window)
    print("Window: opened")
end

-- Shows a line of state (the demo server's connection) under the button, now or once open.
function Window.ShowStatus(text)
    Window.pendingStatus = text
    if Window.status then Window.status.text = text end
end

-- A copy of the status line, dy above it, for another line of state; nil until the window is open.
function Window.StatusCopy(name, dy)
    if Window.status == nil then return nil end
    local source = Window.status.gameObject
    local copy = GameObject.Instantiate(source, source.transform.parent)
    copy.name = name
    local p = source.transform.localPosition
    copy.transform.localPosition = Vector3.New(p.x, p.y + dy, p.z)
    return copy:GetComponent("UILabel")
end

function Window.Open()
    local loaded
    loaded = GlobalCallback.Add(function()
        GlobalCallback.RemNOCallback(loaded)
        open()
    end)
    -- The manifest names ui_main's dependencies (its font bundle), which load with it.
    AssetUtil.LoadManifest()
    AssetUtil.LoadAssetBundle("ui_main", loaded, 0)
end

-- Loads a bundle, then waits for the window and calls open with the window's interface root.
function Window.OpenWith(bundle, open)
    local loaded
    loaded = GlobalCallback.Add(function()
        GlobalCallback.RemNOCallback(loaded)
        local waiting
        waiting = function()
            if Window.root ~= nil then
                UpdateBeat:Remove(waiting)
                open(Window.root)
            end
        end
        UpdateBeat:Add(waiting)
    end)
    AssetUtil.LoadAssetBundle(bundle, loaded, 0)
end

return Window
