-- Asks the demo server (tools/DemoServer, "/update/") for a newer bundle list at start, shows the size,
-- downloads every level with a progress bar under a line of the window, and names the script version running.
-- A script bundle the update brought runs from the next start on.
local HotUpdate = {}

HotUpdate.patch = 2
local Finished, AllFinished, NoSpace, Error, NoNetwork, Confirm, LevelFinished = 1, 2, 3, 5, 6, 7, 8
local note = require("Game/UpdateNote")
local state, total, label, bar, dirty = "检查 checking…", 0, nil, nil, true
-- The bar's value once there is something to download; nil keeps it hidden.
local progress = nil

local function set(text)
    state = text
    dirty = true
    print("HotUpdate: " .. text)
end

local function refresh()
    if label == nil then
        local Window = require("Game/Window")
        label = Window.StatusCopy("UpdateStatus", 212)
        if label == nil then return end
        local source = Window.status.transform
        local p = source.localPosition
        -- The bar in the window's free space under the greeting.
        local template = Util.LoadAsset(AssetUtil.GetRes("ui_main"), "updatebar.prefab")
        if template ~= nil then
            bar = GameObject.Instantiate(template, source.parent)
            bar.transform.localPosition = Vector3.New(p.x, p.y + 140, p.z)
            bar:SetActive(false)
        end
    end
    if total > 0 and state:sub(1, 3) == "下载" then
        local done = math.min(AssetUtil.GetDownloadedSize(), total)
        state = string.format("下载 downloading %d/%d KB", done, total)
        progress = done / total
        dirty = true
    end
    if bar ~= nil and progress ~= nil then
        bar:SetActive(true)
        UIUtil.SetProgressValue(bar.transform, progress)
    end
    if dirty then
        label.text = "更新 update: " .. state .. " · " .. note
        dirty = false
    end
end

local function onUpdate(code, value)
    if code == Confirm then
        total = value
        set(string.format("下载 downloading %d KB", value))
        AssetUtil.StartUpdate(HotUpdate.id, -1, false)
    elseif code == LevelFinished then
        AssetUtil.StartUpdate(HotUpdate.id, -1, false)
    elseif code == AllFinished then
        if value == 1 then
            set("最新 up to date")
        else
            progress = 1
            set(AssetUtil.IsLuaChanged() and "完成 done, restart to run the new script" or "完成 done")
        end
    elseif code == NoSpace or code == Error or code == NoNetwork or code == -1 then
        set("失败 failed (" .. tostring(code) .. ")")
    elseif code ~= Finished then
        set("code " .. tostring(code))
    end
end

function HotUpdate.Start()
    local url = AssetUtil.GetURL()
    if url == "" then return end
    -- The installed package holds level 1 whole; higher levels come from the update.
    AssetUtil.SetInnerResVersion(1)
    HotUpdate.id = GlobalCallback.Add(onUpdate)
    AssetUtil.CheckAndStartUpdate(url, HotUpdate.patch, HotUpdate.id, -1)
    UpdateBeat:Add(refresh)
end

return HotUpdate
