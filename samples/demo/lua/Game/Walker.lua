-- A skinned character from the "chars" bundle (imported from walker.glb), walking in place beside the shapes.
local Walker = {}

local function place()
    local template = Util.LoadAsset(AssetUtil.GetRes("chars"), "walker.prefab")
    if template == nil then
        print("Walker: no walker template in chars")
        return
    end
    local walker = GameObject.Instantiate(template)
    walker.name = "Walker"
    walker.transform.position = Vector3.New(-1.6, 0, -2.2)
    walker.transform.eulerAngles = Vector3.New(0, 140, 0)
    Walker.root = walker
    print("Walker: walking")
    require("Game/WalkerSkill").Start(walker)
end

function Walker.Start()
    local loaded
    loaded = GlobalCallback.Add(function()
        GlobalCallback.RemNOCallback(loaded)
        place()
    end)
    AssetUtil.LoadAssetBundle("chars", loaded, 0)
end

return Walker
