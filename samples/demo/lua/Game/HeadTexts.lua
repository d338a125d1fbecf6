-- Head texts over the walker: a health bar follows it, a click on it shows a speech bubble over its head,
-- and a wolf's bite skill hits it again and again, each hit a damage number flying off to one side.
-- With the rig following the walker, J shrinks the bar's distance limit to 5: beyond it the bar hides
-- itself, and this script, seeing the walker near enough again, brings it back with UpdateHeadUIDepth.
local HeadTexts = {}

local BattleDemo = require("Game/BattleDemo")

local BITE_EVERY = 0.3
local NEAR, FAR = 5, 10
local lines = { "你好 Hello!", "别点了 Stop it!", "走走 Walking...", "哎哟 Ouch!" }

local wolf = { data = {
    type = pelu.AvatarType.Monster, vocation = 2, AttackPower = 260, AttackMagic = 40, AttackElement1 = 30,
    Critical = 40, CriticalAddHurt = 0.3, PracticeSkill = 10,
} }
local walkerData = { data = {
    type = pelu.AvatarType.Hero, isBoss = false, DefensePower = 120, DefenseMagic = 50, DefenseElement1 = 10,
    ExemptCritical = 20,
} }
local bite = { anim = "bite", damage = 90, damageRatio = 1, damageType = pelu.EDamageType.PowerDamage }

-- The bar and the numbers read the scene camera from the camera rig. Without the sample's rig, one
-- without a hero only publishes the main camera.
local function ensureRig()
    if CameraController.Instance ~= nil then return end
    local camera = GameObject.Find("Main Camera")
    local rig = GameObject.New("HudCameraRig"):AddComponent("CameraController")
    rig.cam = camera:GetComponent("Camera")
    rig.camTransform = camera.transform
end

function HeadTexts.Say(text, stay)
    Util.AddBubble(HeadTexts.bubbles, text, stay or 2)
end

function HeadTexts.Bite()
    local hurt, critical = BattleDemo.Strike(wolf, walkerData, bite)
    hurt = hurt + math.random(0, 60)
    HeadTexts.side = -(HeadTexts.side or 1)
    Util.AddDamage(HeadTexts.walker.transform, HeadTexts.hits, critical and (hurt .. "!") or tostring(hurt), 0, "ui_hud", HeadTexts.side, -1)
end

local function build(walker)
    ensureRig()
    local template = Util.LoadAsset(AssetUtil.GetRes("ui_main"), "hud.prefab")
    if template == nil then
        print("HeadTexts: no hud template in ui_main")
        return
    end
    local hud = GameObject.Instantiate(template).transform
    -- The walker has no skeleton map of its own; one at the top of its head gives the damage numbers their node.
    local head = GameObject.New("HudHead")
    head.transform.parent = walker.transform
    head.transform.localPosition = Vector3.New(0, 1.85, 0)
    head:AddComponent("CharacterSkeletonConfig")
    local bar = hud:Find("HeadBar"):GetComponent("HeadUIController")
    bar:Init(walker.transform, head.transform, hud:Find("Camera"))
    HeadTexts.bar, HeadTexts.walker, HeadTexts.hud = bar, walker, hud
    HeadTexts.bubbles = hud:Find("HeadBar/Bubbles")
    HeadTexts.hits = hud:Find("Hits")
    -- A click on the walker reaches it through the scene camera's click router: a box over its body.
    require("Game/SceneClicks").Ensure()
    local body = GameObject.New("HudClickBody")
    body.transform.parent = walker.transform
    body.transform.localPosition = Vector3.New(0, 0.9, 0)
    body.transform.localScale = Vector3.New(0.8, 1.8, 0.8)
    body:AddComponent("BoxCollider")
    local said = 0
    CameraUtil.AddClickCallable(body, GlobalCallback.Add(function()
        said = said % #lines + 1
        HeadTexts.Say(lines[said])
        print("HeadTexts: clicked, says " .. lines[said])
    end))
    HeadTexts.Say(lines[1], 6)
    print("HeadTexts: bar, bubble and bites")

    -- Bites from the first frame on, once the damage pool is there.
    local wait = BITE_EVERY
    UpdateBeat:Add(function()
        if not HeadTexts.pool then return end
        wait = wait + Time.deltaTime
        if wait >= BITE_EVERY then
            wait = 0
            HeadTexts.Bite()
        end
    end)

    UpdateBeat:Add(function()
        if Input.GetKeyDown(KeyCode.J) then
            bar.ShowAvatarHpDistance = bar.ShowAvatarHpDistance == FAR and NEAR or FAR
            print("HeadTexts: bar limit " .. bar.ShowAvatarHpDistance)
        end
        -- A hidden bar gets no frame steps of its own: Lua asks it back once the walker is near again.
        if not bar.gameObject.activeSelf then
            local camera = CameraController.Instance.camTransform
            if Vector3.Distance(walker.transform.position, camera.position) <= bar.ShowAvatarHpDistance then
                bar:UpdateHeadUIDepth(1)
            end
        end
    end)
end

-- The damage numbers' template has a bundle of its own, as a pool's template does.
local function loadPool()
    local loaded
    loaded = GlobalCallback.Add(function()
        GlobalCallback.RemNOCallback(loaded)
        HeadTexts.pool = Util.CreatePool("damage", "ui_hud", 3, false, 0, "", 0, false)
        if HeadTexts.pool == nil then print("HeadTexts: no damage template") end
    end)
    AssetUtil.LoadAssetBundle("ui_hud", loaded, 0)
end

function HeadTexts.Start(walker)
    local waiting, loading
    waiting = function()
        -- ui_main comes after the manifest, which the pool bundle's font dependency needs.
        if AssetUtil.GetRes("ui_main") == nil then return end
        if not loading then
            loading = true
            loadPool()
        end
        if walker.root == nil then return end
        UpdateBeat:Remove(waiting)
        build(walker.root)
    end
    UpdateBeat:Add(waiting)
end

return HeadTexts
