-- The game camera rig on the sample's main camera: it follows a hero walking a circle in the 3D state,
-- can switch to 2.5D and back, and pulls in in front of a "Rigid" wall when asked for one test.
local CameraRig = {}

local CAMERA_3D, CAMERA_25D = 3, 4

-- Puts the rig on its own object and hands it the camera and the hero.
function CameraRig.Attach(camera, hero)
    local go = GameObject.New("CameraRig")
    local rig = go:AddComponent("CameraController")
    rig.cam = camera:GetComponent("Camera")
    rig.camTransform = camera.transform
    rig:SetHeroControllerGameObject(hero)
    -- A high pivot frames the walker below the sample's window; a brisk follow keeps it there.
    rig:SetHeroCamPoint(3, 3, 3.5, 2, 10)
    rig:SetHeroMoveSpeed(4)
    rig:Set3DCamera(0, 20, 6)
    rig:Set25DCamera(0, 45, 8)
    rig:SetEnterSceneCamera(20, 0, 6, 1000, CAMERA_3D)
    CameraRig.rig = rig
    CameraRig.hero = hero
    -- The walk starts on the camera's side of the wall and passes behind it after half a circle.
    CameraRig.angle = 200
    return rig
end

-- A grey "Rigid" wall across the circle's centre, taller than the camera stands.
function CameraRig.AddWall(position)
    local wall = GameObject.CreatePrimitive(PrimitiveType.Cube)
    wall.name = "RigidWall"
    wall.tag = "Rigid"
    wall.transform.position = position
    wall.transform.localScale = Vector3.New(3, 6, 0.2)
    wall:AddComponent("BoxCollider")
    return wall
end

-- One frame of the walk: a circle of radius 2 about the centre, facing along it.
function CameraRig.Walk(dt, centre)
    CameraRig.angle = CameraRig.angle + 40 * dt
    local r = math.rad(CameraRig.angle)
    CameraRig.hero.transform.position = Vector3.New(centre.x + 2 * math.cos(r), centre.y, centre.z + 2 * math.sin(r))
    CameraRig.hero.transform.eulerAngles = Vector3.New(0, -CameraRig.angle, 0)
end

function CameraRig.Toggle25D()
    local rig = CameraRig.rig
    rig:SetCameraState(true, rig.cameraState == CAMERA_25D and CAMERA_3D or CAMERA_25D)
    rig:RecoverDefault(true)
end

function CameraRig.TestWall()
    CameraRig.rig:SetIsHitPos(true)
end

-- In the sample: the rig takes the main camera as soon as the walker stands and follows it round its
-- circle; V switches between 3D and 2.5D; H asks for one wall test (the wall stands inside the circle).
function CameraRig.Start(walker)
    local centre = Vector3.New(-1.6, 0, -2.2)
    UpdateBeat:Add(function()
        if CameraRig.rig == nil then
            local camera = GameObject.Find("Main Camera")
            if walker.root ~= nil and camera ~= nil then
                CameraRig.AddWall(Vector3.New(centre.x, 3, centre.z))
                CameraRig.Attach(camera, walker.root)
                print("CameraRig: following the walker")
            end
            return
        end
        CameraRig.Walk(Time.deltaTime, centre)
        if Input.GetKeyDown(KeyCode.V) then CameraRig.Toggle25D() end
        if Input.GetKeyDown(KeyCode.H) then CameraRig.TestWall() end
    end)
end

return CameraRig
