-- A character on the baked yard (bundle "navdemo"): it walks around the block to one corner, hears
-- its arrival and walks back, on and on, until the yard is clicked. A click on a tile of the yard sends
-- it there along its navigation path, whose corners show as lines for a few seconds; the arrival is
-- a "NavDemo: arrived" line, and it waits for the next click.
local NavDemo = {}

local points = { Vector3.New(5, 0, 2.3), Vector3.New(9, 0, -2.3) }
local yard = { pos = Vector3.New(7, 0, 0), size = 6 }

local function box(name, position, sx, sy, sz, r, g, b)
    local go = GameObject.CreatePrimitive(PrimitiveType.Cube)
    go.name = name
    go.transform.position = position
    go.transform.localScale = Vector3.New(sx, sy, sz)
    go:GetComponent("MeshRenderer"):SetColor(r, g, b)
    return go
end

-- The path's corners, as scripts see them ("x,y,z_x,y,z"), drawn from one to the next.
local function drawPath(text)
    local corners = {}
    for x, y, z in string.gmatch(text, "([^,_]+),([^,_]+),([^,_]+)") do
        corners[#corners + 1] = Vector3.New(tonumber(x), tonumber(y) + 0.05, tonumber(z))
    end
    for i = 2, #corners do UIUtil.DebugDrawLine(corners[i - 1], corners[i]) end
    return #corners
end

local function walkTo(target, onArrived)
    NavDemo.arrivals = NavDemo.arrivals or 0
    local id
    id = GlobalCallback.Add(function(arrived)
        GlobalCallback.RemNOCallback(id)
        if id ~= NavDemo.walk then return end
        local p = NavDemo.walker.transform.position
        print(string.format("NavDemo: %s at %.1f,%.1f", arrived and "arrived" or "stopped", p.x, p.z))
        -- Once the touch stick has taken the character over, it stays where the player leaves it.
        if arrived and not NavDemo.manual then
            NavDemo.arrivals = NavDemo.arrivals + 1
            if onArrived then onArrived() end
        end
    end)
    NavDemo.walk = id
    local path = NavDemo.navi:GetPathLua(target)
    print("NavDemo: path " .. path)
    drawPath(path)
    NavDemo.navi:SearchPath(target, false, 1, id, 0, 0, 2.5)
end

local function patrol(index)
    walkTo(points[index], function() patrol(3 - index) end)
end

-- Clicks reach the tiles through the scene camera's click router.
local function clickable(tile)
    local id = GlobalCallback.Add(function(go)
        local p = go.transform.position
        print(string.format("NavDemo: clicked %.1f,%.1f", p.x, p.z))
        walkTo(Vector3.New(p.x, 0, p.z))
    end)
    CameraUtil.AddClickCallable(tile, id)
end

local function place()
    local template = Util.LoadAsset(AssetUtil.GetRes("navdemo"), "navwalker.prefab")
    if template == nil then
        print("NavDemo: no walker template in navdemo")
        return
    end
    if not Util.HasPath(points[1].x, 0, points[1].z, points[2].x, 0, points[2].z) then
        print("NavDemo: the yard has no navigation")
        return
    end
    require("Game/SceneClicks").Ensure()
    -- The yard in one-metre tiles, a checker of two greys.
    local half = yard.size / 2
    for i = 0, yard.size - 1 do
        for j = 0, yard.size - 1 do
            local shade = (i + j) % 2 == 0 and 0.5 or 0.56
            local tile = box("Tile", Vector3.New(yard.pos.x - half + i + 0.5, -0.05, yard.pos.z - half + j + 0.5),
                1, 0.1, 1, shade, shade, shade + 0.12)
            tile:AddComponent("BoxCollider")
            clickable(tile)
        end
    end
    box("Block", Vector3.New(7, 0.6, 0), 0.8, 1.2, 3.6, 0.6, 0.3, 0.3)
    local walker = GameObject.Instantiate(template)
    walker.transform.position = points[2]
    local body = GameObject.CreatePrimitive(PrimitiveType.Capsule)
    body.name = "Body"
    body.transform.parent = walker.transform
    body.transform.localPosition = Vector3.New(0, 1, 0)
    body.transform.localScale = Vector3.New(0.5, 0.5, 0.5)
    body:GetComponent("MeshRenderer"):SetColor(0.3, 0.8, 0.4)
    NavDemo.walker = walker
    NavDemo.navi = walker:GetComponent("VantorNaviAI")
    patrol(1)
end

function NavDemo.Start()
    local loaded
    loaded = GlobalCallback.Add(function()
        GlobalCallback.RemNOCallback(loaded)
        place()
    end)
    AssetUtil.LoadAssetBundle("navdemo", loaded, 0)
end

return NavDemo
