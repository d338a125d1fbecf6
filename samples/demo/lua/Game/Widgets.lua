-- A strip of the game's own widgets under the sample window: a radial fill that sweeps to and fro, a
-- circular icon loaded through the icon manager, a chat line with emojis and a link, a counter in
-- units of 万/亿, vertical text and a glowing label.
local Widgets = {}

local function open(root)
    local template = Util.LoadAsset(AssetUtil.GetRes("ui_widgets"), "widgets.prefab")
    if template == nil then
        print("Widgets: no template in ui_widgets")
        return
    end
    local strip = GameObject.Instantiate(template, root.transform)
    local t = strip.transform

    local radial = t:Find("Radial"):GetComponent("UISprite")
    -- Between a third and nine tenths, so the picture reads the same whatever the frame rate.
    local t0 = Time.time
    UpdateBeat:Add(function()
        radial.fillAmount = 0.625 + 0.275 * math.sin((Time.time - t0) * 0.6)
    end)

    t:Find("Face"):GetComponent("UISprite_CircleIcon"):SetIcon("face", "chatatlas", false)

    local chat = t:Find("Chat"):GetComponent("UIEmojiLabel")
    local onLink = GlobalCallback.Add(function(kind, a, b)
        print(string.format("Widgets: link %d %s %s", kind, a, b))
    end)
    chat:SetText("[E602]你好 [url=3/55_66][u]链接 link[/u][/url] [E701] (12,34)  ", true, -1, onLink)

    t:Find("Count"):GetComponent("TweenFloatLabel"):PlayLabel(0, 123456789, 1.5)
    t:Find("Vertical"):GetComponent("UILabel").verticalDisplay = true
    WidgetShaders.UseGlow(t:Find("Glow"):GetComponent("UILabel"))
    Widgets.root = strip
    print("Widgets: opened")
end

-- Opens once the sample window is there; the strip hangs under the window's interface root.
function Widgets.Open(window)
    window.OpenWith("ui_widgets", open)
end

return Widgets
