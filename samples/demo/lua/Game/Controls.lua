-- A toggle, an input field, a slider and a popup list above the sample window; a label shows their values.
local Controls = {}

function Controls.Open(window)
    local template = Util.LoadAsset(AssetUtil.GetRes("ui_main"), "controls.prefab")
    if template == nil then
        print("Controls: no controls template in ui_main")
        return
    end
    local t = GameObject.Instantiate(template, window.transform).transform
    local toggle, input, popup, values = t:Find("Toggle"), t:Find("Input"), t:Find("Popup"), t:Find("Values")
    local slider, fill = t:Find("Slider"), t:Find("Slider/Fill")
    UIUtil.ChangeToggleCheckMarkSprite(toggle, toggle:Find("Check").gameObject)
    UIUtil.SetPopupListOptions(popup, "剑 Sword\n弓 Bow\n杖 Staff")

    local function show()
        UIUtil.SetLabelFormat(values, "开关 Toggle: %s   输入 Input: %s   滑块 Slider: %d%%   选择 Choice: %s", {
            UIUtil.GetToggle(toggle) and "on" or "off", UIUtil.GetInputValue(input) or "",
            math.floor(UIUtil.GetSliderValue(slider) * 100 + 0.5), UIUtil.GetSelection(popup) or "-" })
        Controls.shown = UIUtil.GetLabelText(values)
        print("Controls: " .. Controls.shown)
    end
    UIUtil.AddToggleChangeEvent(toggle, GlobalCallback.Add(show))
    UIUtil.AddInputValueChange(input, GlobalCallback.Add(show))
    UIUtil.AddPopupListChange(popup, GlobalCallback.Add(function()
        UIUtil.SetChildLabelText(popup, "Label", UIUtil.GetSelection(popup))
        show()
    end))
    UIUtil.AddSliderValueChangeEvent(slider, GlobalCallback.Add(function()
        UIUtil.SetSpriteFillAmount(fill, UIUtil.GetSliderValue(slider))
        show()
    end))
    UIUtil.SetSliderValue(slider, 0.5)
    UIUtil.SetSelection(popup, "剑 Sword")
    show()
    Controls.root = t
    print("Controls: opened")
end

return Controls
