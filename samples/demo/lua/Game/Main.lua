-- Entry script of the sample game: the host runs this file, then calls Main with the start counter.
GlobalCallback = require("common/game/GlobalCallback")
TypeClass = require("common/framework/TypeClass")

-- Functions the host calls by name.
GGameManager = GGameManager or {}

function GGameManager.OnApplicationQuit()
    print("GGameManager.OnApplicationQuit")
end

function GGameManager.OnApplicationFocus(focus)
    print("GGameManager.OnApplicationFocus " .. tostring(focus))
end

function GGameManager.OnApplicationPause(paused)
    print("GGameManager.OnApplicationPause " .. tostring(paused))
end

function GGameManager.OnLowMemory()
    print("GGameManager.OnLowMemory")
end

function GGameManager.OnPerformanceWarning()
    print("GGameManager.OnPerformanceWarning")
end

local function buildScene()
    local camera = GameObject("Main Camera")
    camera.tag = "MainCamera"
    local cam = camera:AddComponent(Camera)
    cam.fieldOfView = 60
    camera.transform.position = Vector3(0, 3, -7)
    camera.transform:LookAt(Vector3(0, 0.5, 0))

    local sun = GameObject("Sun")
    local light = sun:AddComponent(Light)
    light.intensity = 1.1
    sun.transform.eulerAngles = Vector3(50, -30, 0)

    local ground = GameObject.CreatePrimitive(PrimitiveType.Plane)
    ground.name = "Ground"

    local cube = GameObject.CreatePrimitive(PrimitiveType.Cube)
    cube.name = "Cube"
    cube.transform.position = Vector3(0, 0.5, 0)
    return cube
end

-- Prints one line the first time each beat kind fires.
local function announceOnce(event, name)
    local handler
    handler = function()
        print(name)
        event:Remove(handler)
    end
    event:Add(handler)
end

function Main(counter)
    print("Main " .. tostring(counter))
    local cube = buildScene()
    local angle = 0
    UpdateBeat:Add(function()
        angle = angle + 30 * Time.deltaTime
        cube.transform.eulerAngles = Vector3(0, angle, 0)
    end)
    announceOnce(UpdateBeat, "UpdateBeat")
    announceOnce(LateUpdateBeat, "LateUpdateBeat")
    announceOnce(FixedUpdateBeat, "FixedUpdateBeat")
end

function OnLevelWasLoaded(level)
    print("OnLevelWasLoaded " .. tostring(level))
end
