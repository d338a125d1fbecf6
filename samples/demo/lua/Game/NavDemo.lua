-- A character on the baked yard (bundle "navdemo"): it walks around the block to one corner, hears
-- its arrival and walks back, on and on.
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

local function walkTo(index)
    local target = points[index]
    NavDemo.arrivals = NavDemo.arrivals or 0
    local id
    id = GlobalCallback.Add(function(arrived)
        GlobalCallback.RemNOCallback(id)
        local p = NavDemo.walker.transform.position
        print(string.format("NavDemo: %s at %.1f,%.1f", arrived and "arrived" or "stopped", p.x, p.z))
        -- Once the touch stick has taken the character over, it stays where the player leaves it.
        if arrived and not NavDemo.manual then
            NavDemo.arrivals = NavDemo.arrivals + 1
            walkTo(3 - index)
        end
    end)
    -- The path's corners, as scripts see them.
    print("NavDemo: path " .. NavDemo.navi:GetPathLua(target))
    NavDemo.navi:SearchPath(target, false, 1, id, 0, 0, 2.5)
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
    box("Yard", Vector3.New(yard.pos.x, -0.05, yard.pos.z), yard.size, 0.1, yard.size, 0.5, 0.5, 0.62)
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
    walkTo(1)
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
