-- The scene's click router on the main camera, made once for every script that registers clicks on
-- scene objects.
local SceneClicks = {}

function SceneClicks.Ensure()
    if SceneUICamera.Instance ~= nil then return end
    local camera = GameObject.Find("Main Camera")
    if camera ~= nil then camera:AddComponent("SceneUICamera") end
end

return SceneClicks
