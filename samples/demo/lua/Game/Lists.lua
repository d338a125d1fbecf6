-- Beside the sample window: a list of 1,000 rows that Lua fills as the virtual list recycles its
-- few row objects, and a paged carousel that snaps to a page, with one dot per page.
local Lists = {}

local ROWS = 1000

function Lists.Open(window)
    local template = Util.LoadAsset(AssetUtil.GetRes("ui_main"), "lists.prefab")
    if template == nil then
        print("Lists: no lists template in ui_main")
        return
    end
    local t = GameObject.Instantiate(template, window.transform).transform
    local content, row = t:Find("List/Content"), t:Find("Row")

    -- Row object name -> the data row it shows now (names stay those given when built).
    Lists.shown = {}
    Lists.fills = 0
    local fill = GlobalCallback.Add(function(item, index, isNew)
        UIUtil.SetChildLabelText(item, "Label", string.format("第 %d 行 Row %d", index + 1, index + 1))
        Lists.shown[item.name] = index
        Lists.fills = Lists.fills + 1
        -- A row filled after opening means the list was scrolled.
        if Lists.root ~= nil and not Lists.scrolled then
            Lists.scrolled = true
            print(string.format("Lists: scrolled, row %d filled", index + 1))
        end
    end)
    UIUtil.SetAdvenceListItem(content, row)
    UIUtil.InitAdvenceList(content, ROWS, fill)
    Lists.content = content

    local pages, dots, pageLabel = t:Find("Carousel/Pages"), t:Find("Dots"), t:Find("PageLabel")
    UIUtil.SetGridReposition(pages)
    UIUtil.ResetPosition(t:Find("Carousel"))
    UIUtil.InitScrollViewControl(dots)
    UIUtil.SetScrollViewOnCenter(pages, GlobalCallback.Add(function(page)
        Lists.page = page.name
        UIUtil.SetLabelTextTrans(pageLabel, "页 Page " .. page.name .. " / 5", false)
    end))
    UIUtil.ScrollViewCenterOn(pages, pages:Find("1"))
    Lists.root = t
    print("Lists: " .. ROWS .. " rows and a carousel")
end

-- The rows shown, lowest first, as a text such as "12,13,14"; for checks from outside.
function Lists.ShownRows()
    local rows = {}
    for _, index in pairs(Lists.shown) do rows[#rows + 1] = index end
    table.sort(rows)
    return table.concat(rows, ",")
end

return Lists
