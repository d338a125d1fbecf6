-- A toggle, an input field and a popup list above the sample window; a label shows their values.
local Controls = {}

function Controls.Open(window)
    local template = Util.LoadAsset(AssetUtil.GetRes("ui_main"), "controls.prefab")
    if template == nil then
        print("Controls: no controls template in ui_main")
        return
    end
    local t = GameObject.Instantiate(template, window.transform).transform
    local toggle, input, popup, values = t:Find("Toggle"), t:Find("Input"), t:Find("Popup"), t:Find("Values")
    UIUtil.ChangeToggleCheckMarkSprite(toggle, toggle:Find("Check").gameObject)
    UIUtil.SetPopupListOptions(popup, "剑 Sword\n弓 Bow\n杖 Staff")

    local function show()
        UIUtil.SetLabelFormat(values, "开关 Toggle: %s   输入 Input: %s   选择 Choice: %s", {
            UIUtil.GetToggle(toggle) and "on" or "off", UIUtil.GetInputValue(input) or "", UIUtil.GetSelection(popup) or "-" })
        Controls.shown = UIUtil.GetLabelText(values)
    end
    UIUtil.AddToggleChangeEvent(toggle, GlobalCallback.Add(show))
    UIUtil.AddInputValueChange(input, GlobalCallback.Add(show))
    UIUtil.AddPopupListChange(popup, GlobalCallback.Add(function()
        UIUtil.SetChildLabelText(popup, "Label", UIUtil.GetSelection(popup))
        show()
    end))
    UIUtil.SetSelection(popup, "剑 Sword")
    show()
    Controls.root = t
    print("Controls: opened")
end

return Controls
