-- Entry script of the sample game: the host runs this file, then calls Main with the start counter.
GlobalCallback = require("common/game/GlobalCallback")
TypeClass = require("common/framework/TypeClass")
local Countdown = require("Game/Countdown")
local Session = require("Game/Session")

-- Functions the host calls by name.
GGameManager = GGameManager or {}

function GGameManager.OnApplicationQuit()
    print("GGameManager.OnApplicationQuit")
    Session.Stop()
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

local function shape(kind, name, position, scale, r, g, b)
    local go = GameObject.CreatePrimitive(kind)
    go.name = name
    go.transform.position = position
    go.transform.localScale = Vector3.New(scale, scale, scale)
    go:GetComponent("MeshRenderer"):SetColor(r, g, b)
    return go
end

-- A small lit scene: a camera, the sun, a ground plane and a few shapes.
local function buildScene()
    local camera = GameObject.New("Main Camera")
    camera.tag = "MainCamera"
    camera:AddComponent("Camera").fieldOfView = 60
    camera:GetComponent("Camera").cullingMask = -33 -- everything but the interface layer 5
    camera.transform.position = Vector3.New(3.2, 3, -4.5)
    camera.transform:LookAt(Vector3.New(0, 0.4, 0))

    local sun = GameObject.New("Sun")
    sun:AddComponent("Light").intensity = 1.1
    sun.transform.eulerAngles = Vector3.New(50, -30, 0)

    shape(PrimitiveType.Plane, "Ground", Vector3.New(0, 0, 0), 0.6, 0.55, 0.6, 0.55)
    shape(PrimitiveType.Sphere, "Sphere", Vector3.New(-1.6, 0.5, 0.8), 1, 0.25, 0.45, 0.85)
    shape(PrimitiveType.Cylinder, "Cylinder", Vector3.New(1.6, 0.5, 1), 0.8, 0.9, 0.75, 0.3)
    return shape(PrimitiveType.Cube, "Cube", Vector3.New(0, 0.5, 0), 1, 0.85, 0.35, 0.2)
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
    Session.Start()
    local cube = buildScene()
    local angle = 0
    UpdateBeat:Add(function()
        angle = angle + 30 * Time.deltaTime
        cube.transform.eulerAngles = Vector3.New(0, angle, 0)
    end)
    announceOnce(UpdateBeat, "UpdateBeat")
    announceOnce(LateUpdateBeat, "LateUpdateBeat")
    announceOnce(FixedUpdateBeat, "FixedUpdateBeat")
    Countdown.Start(5)
    require("Game/BattleDemo").Run()
    require("Game/Sound").Start()
    local Window, DemoNet = require("Game/Window"), require("Game/DemoNet")
    require("Game/Splash").Show(Window.Open)
    require("Game/Widgets").Open(Window)
    require("Game/ClickFx").Open(Window)
    require("Game/Walker").Start()
    require("Game/HeadTexts").Start(require("Game/Walker"))
    require("Game/Pools").Start()
    require("Game/NavDemo").Start()
    require("Game/CameraRig").Start(require("Game/Walker"))
    require("Game/TouchControls").Start(Window, require("Game/NavDemo"))
    -- The demo game server (tools/DemoServer), when it runs; its state shows in the window.
    DemoNet.listener = Window.ShowStatus
    DemoNet.Start()
    -- Its web side: a text, a picture and a WebSocket, on a line at the window's top.
    require("Game/DemoWeb").Start()
    -- The hot update from the demo server, with its progress on a line of the window.
    require("Game/HotUpdate").Start()
end

function OnLevelWasLoaded(level)
    print("OnLevelWasLoaded " .. tostring(level))
end
