-- Pooled effects and an assembled avatar: a spark from the "Effect" pool bursts beside the avatar (again
-- on every button click) and goes back to the pool when its particles are done; an avatar is put
-- together from a skeleton and two part bundles, a skinned body and a sword on the right hand.
local Pools = {}

local sparks = 0

-- Spawns the spark effect from its pool; its despawner returns it after its particle lifetime.
function Pools.Burst()
    local id
    id = GlobalCallback.Add(function(t, placeholder)
        GlobalCallback.RemNOCallback(id)
        if placeholder then
            print("Pools: no spark effect")
            return
        end
        sparks = sparks + 1
        Pools.spark = t
        print("Pools: spark " .. sparks .. " spawned from the pool")
    end)
    Util.SpawnEffectTransformEx("fx_spark", id, nil, 2.2, 2.1, 1.2, 0, 0, 0, 1, 0)
end

-- Watches the spark go back to its pool, then bursts again on the next frame.
local function watch()
    local wasOut, idle = false, 0
    UpdateBeat:Add(function()
        local out = Pools.spark ~= nil and Pools.spark.gameObject.activeSelf
        if wasOut and not out then
            print("Pools: spark back in the pool")
            idle = 0
        end
        wasOut = out
        if not out then
            idle = idle + Time.deltaTime
            if idle > 0 then
                idle = -100
                Pools.Burst()
            end
        end
    end)
end

local function assemble()
    local parts = {
        root = { "avatar_body", 0 },
        weapon = { "avatar_sword", 5, 0, Vector3.New(0, -0.55, 0.05), Vector3.New(0, 0, 180) },
    }
    local done
    done = GlobalCallback.Add(function(owner, model)
        GlobalCallback.RemNOCallback(done)
        owner.name = "Avatar"
        owner.transform.position = Vector3.New(2.6, 0, 1.6)
        owner.transform.eulerAngles = Vector3.New(0, 200, 0)
        Pools.avatar = owner
        local sword = ObjectUtil.GetAttach(owner.transform, "weapon")
        print("Pools: avatar assembled" .. (sword ~= nil and " with a sword" or ""))
    end)
    Util.SpawnAvatarCommon(nil, "avatar_skel", parts, done, "model", true)
end

function Pools.Start()
    Pools.Burst()
    watch()
    assemble()
end

return Pools
