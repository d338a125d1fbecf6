/*
 * Builds a complete touch HUD and lets a test play the finger on it and read what Lua was told.
 * The constructor starts Lua, sets the screen and input, makes the hero and aim objects, and only
 * then instantiates the template, so the widgets come up with these in place. Press, MoveTo and
 * Release change the scripted mouse and then run one frame, in which the input reaches the
 * widgets; Calls then drains the record kept in Lua. Screen size and input source are static, so
 * dispose one HUD before making the next.
 */
using System.Numerics;
using Client.Tests.Host;
using Engine;
using Lua;

namespace Client.Tests.Touch;

/// <summary>
/// A battle HUD from a template (its events bound to the dispatcher in the template), the real Lua host
/// with a "Battle" module that records every call, aim indicators, a hero, and the pointer fed as the
/// desktop feeds it: the mouse as touch 0 through the engine's input.
/// </summary>
sealed class TouchHud : IDisposable
{
    public readonly HostFixture f = new();
    public readonly ScriptedInput input = new() { MouseAsTouch = true };
    public readonly GameObject hud;
    public readonly GameObject hero;
    public readonly UserSkillController aim;

    /// <summary>
    /// show rounds to two decimals and drops trailing zeros, so 0.6000001 is recorded as 0.6;
    /// adding 0 turns -0 into 0. A recorded call is its name and arguments joined by spaces.
    /// GetSkillState is recorded too, then answers 0 for an id whose state was not set.
    /// </summary>
    const string Battle = """
        GlobalCallback = require("common/game/GlobalCallback")
        calls = {}
        skillStates = {}
        local function show(v)
            if type(v) == "number" then return tostring(tonumber(string.format("%.2f", v)) + 0) end
            return tostring(v)
        end
        local function record(name, ...)
            local parts = { name }
            for i = 1, select("#", ...) do parts[#parts + 1] = show((select(i, ...))) end
            calls[#calls + 1] = table.concat(parts, " ")
        end
        Battle = {}
        for _, n in ipairs({ "ControllerMovePos", "ControllerFlyTurnTo", "NormalAttack", "UseSkill", "SkillDown",
            "MoveJoystickUp", "MoveJoystickDown", "FlyExpediteUp", "FlyExpediteDown", "SetSkillExplainState",
            "ControllerFlyUp", "ControllerFlyDown", "ControllerFlyKeep" }) do
            Battle[n] = function(...) record("Battle." .. n, ...) end
        end
        function Battle.GetSkillState(id)
            record("Battle.GetSkillState", id)
            return skillStates[id] or 0
        end
        function Main(counter) end
        """;

    /// <summary>
    /// Bind("MoveJoystickUp") gives an event with one target, the Dispatcher object and that
    /// method, so the template wires the widgets without code.
    /// </summary>
    static string Bind(params string[] methods) =>
        "{ \"targets\": [" + string.Join(", ", methods.Select(m => $"{{ \"target\": {{ \"ref\": \"Dispatcher\" }}, \"method\": \"{m}\" }}")) + "] }";

    /// <summary>
    /// With two dollar signs a single brace is literal JSON and a double one inserts a value.
    /// </summary>
    static string Sprite(string name, int w, int h, int x = 0, int y = 0) =>
        $$"""{ "name": "{{name}}", "layer": 5, "position": [{{x}}, {{y}}, 0], "components": [{ "type": "Toolkit.UISprite", "fields": { "width": {{w}}, "height": {{h}}, "depth": 2 } }] }""";

    /// <summary>
    /// A HUD unit equals a pixel, because manualHeight matches the 720-pixel screen; the camera's
    /// half-height of 1 makes 360 pixels one world unit. Mask 32 is 1 &lt;&lt; 5, the layer the
    /// template's objects use. A ref is a name, or a path such as Move/Knob where the name Knob
    /// repeats. SkillJoystick and Skill1 share a position, so the stick starts over the button.
    /// </summary>
    public static readonly string Template = $$"""
        {
          "name": "UIManager", "layer": 5,
          "components": [
            { "type": "Toolkit.UIRoot", "fields": { "manualHeight": 720 } },
            { "type": "Toolkit.UIPanel" },
            { "type": "Client.WidgJpadInput" }
          ],
          "children": [
            { "name": "Camera", "layer": 5, "position": [0, 0, -100], "components": [
              { "type": "Engine.Camera", "fields": { "orthographic": true, "orthographicSize": 1, "nearClipPlane": 0.01,
                "farClipPlane": 10, "depth": 1, "cullingMask": 32, "clearFlags": "Depth" } },
              { "type": "Toolkit.UICamera" } ] },
            { "name": "Dispatcher", "layer": 5, "components": [
              { "type": "Client.GameTouchControls", "fields": { "moveJoystick": { "ref": "Move" } } } ] },
            { "name": "Move", "layer": 5, "position": [-400, -200, 0], "components": [
              { "type": "Engine.BoxCollider", "fields": { "size": [400, 300, 0] } },
              { "type": "Client.MoveJoystick", "fields": {
                "joystickImage": { "ref": "Move/Knob" }, "joystickBackgroundImage": { "ref": "Move/Ring" }, "minBoxCollider": { "ref": "Move" },
                "downEvent": {{Bind("MoveJoystickDown")}}, "moveEvent": {{Bind("MoveJoystickMove")}}, "upEvent": {{Bind("MoveJoystickUp")}} } } ],
              "children": [ {{Sprite("Ring", 200, 200)}}, {{Sprite("Knob", 60, 60)}} ] },
            { "name": "Fly", "layer": 5, "position": [-400, 150, 0], "components": [
              { "type": "Engine.BoxCollider", "fields": { "size": [200, 200, 0] } },
              { "type": "Client.MoveJoyStickOnFly", "fields": {
                "joystickImage": { "ref": "Fly/Knob" }, "joystickBackgroundImage": { "ref": "Fly/Ring" }, "minBoxCollider": { "ref": "Fly" } } } ],
              "children": [ {{Sprite("Ring", 200, 200)}}, {{Sprite("Knob", 60, 60)}} ] },
            { "name": "SkillJoystick", "layer": 5, "position": [300, -150, 0], "components": [
              { "type": "Engine.BoxCollider", "fields": { "size": [100, 100, 0] } },
              { "type": "Client.WidgJpadJoystick", "fields": { "myName": "SkillJoystick", "cancelBtn": { "ref": "Cancel" },
                "joystickImage": { "ref": "SkillJoystick/Knob" }, "joystickBackgroundImage": { "ref": "SkillJoystick/Ring" },
                "joystickRT": { "ref": "SkillJoystick/Knob" }, "joystickBackgroundRT": { "ref": "SkillJoystick/Ring" } } } ],
              "children": [ {{Sprite("Ring", 100, 100)}}, {{Sprite("Knob", 40, 40)}} ] },
            { "name": "AttackBtn", "layer": 5, "position": [500, -280, 0], "components": [
              { "type": "Toolkit.UISprite", "fields": { "width": 80, "height": 80, "depth": 3 } },
              { "type": "Engine.BoxCollider", "fields": { "size": [80, 80, 0] } },
              { "type": "Client.WidgJpadButton", "fields": { "myName": "AttackBtn", "broadcast": true,
                "downEvent": {{Bind("AttackBtnDown")}}, "upEvent": {{Bind("AttackBtnUp")}} } } ] },
            { "name": "Skill1", "layer": 5, "position": [300, -150, 0], "components": [
              { "type": "Toolkit.UISprite", "fields": { "width": 100, "height": 100, "depth": 3 } },
              { "type": "Engine.BoxCollider", "fields": { "size": [100, 100, 0] } },
              { "type": "Client.WidgJpadButton", "fields": { "myName": "Skill1Btn", "broadcast": true, "swipeOut": true, "cancelBtn": { "ref": "Cancel" },
                "downEvent": {{Bind("SkillBtnDown")}}, "moveEvent": {{Bind("SkillBtnMove")}}, "upEvent": {{Bind("SkillBtnUp")}} } } ] },
            {{Sprite("Cancel", 60, 60, 450, 50)}},
            { "name": "Pad", "layer": 5, "components": [ { "type": "Client.WidgJpadTouchpad", "fields": { "myName": "Pad" } } ] }
          ]
        }
        """;

    public TouchHud(Action<ObjectTemplate>? edit = null)
    {
        // The chunk defines the GlobalCallback and Battle globals, so it runs before the callbacks
        // are set up.
        f.RunMain(Battle);
        Util.InitGameCallback();
        // At adds half of this size, 640 and 360, so the two must change together.
        Screen.SetSize(1280, 720);
        Input.Source = input;

        hero = new GameObject("Hero");
        // Tests expect these numbers in their UseSkill calls: 1 0 2, then the turn of 30.
        hero.transform.position = new Vector3(1, 0, 2);
        hero.transform.rotation = QuaternionUtil.Euler(0, 30, 0);

        var root = new GameObject("Aim");
        // Kept inactive until the fields are filled, so that nothing run on activation finds them
        // null.
        root.SetActive(false);
        aim = root.AddComponent<UserSkillController>();
        aim.attackObject = root;
        aim.attackRangeReflectionObj = Child(root, "Range");
        aim.attackDirectionReflectionObj = Child(root, "Direction");
        aim.attackRoundReflectionObj = Child(root, "Round");
        aim.attackARoundObj = Child(root, "Sectors");
        aim.attackARoundObjs = [Child(aim.attackARoundObj, "S30"), Child(aim.attackARoundObj, "S60"), Child(aim.attackARoundObj, "S90")];
        root.SetActive(true);

        var t = ObjectTemplate.Parse(Template);
        // Lets a caller alter the parsed template before any HUD object exists.
        edit?.Invoke(t);
        hud = EngineObject.Instantiate(t);
        // Past the first half second, so the first press is not a double tap of the start.
        Frame(40);
        Dispatcher.UpdateControllerData(hero);
        // Calls made during start-up are dropped, so a test's first read begins with its own
        // input.
        Calls();
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    public GameTouchControls Dispatcher => GameTouchControls.Instance!;
    /// <summary>
    /// The path starts below the HUD root, and a path that finds nothing fails here with a null
    /// reference.
    /// </summary>
    public T Get<T>(string path) where T : Component => hud.transform.Find(path)!.gameObject.GetComponent<T>()!;
    LuaState L => LuaClient.GetMainState()!;

    /// <summary>Lua's recorded "Battle.*" calls since the last look, and forgets them.</summary>
    public List<string> Calls()
    {
        // Reading and clearing happen in one chunk. An empty table joins to an empty string, which
        // would split into one empty entry, hence the length check.
        var text = (string?)L.DoString("local t = calls; calls = {}; return table.concat(t, '\\n')").FirstOrDefault() ?? "";
        return text.Length == 0 ? [] : [.. text.Split('\n')];
    }

    public void SetSkillState(int id, int state) => L.DoString($"skillStates[{id}] = {state}");

    /// <summary>Screen pixels (from the lower left) of a point given in HUD units from the screen's centre.</summary>
    public static Vector2 At(float x, float y) => new(640 + x, 360 + y);

    public void Frame(int n = 1) => f.Frames(n);

    public void Press(Vector2 p)
    {
        // Position and button are both set ahead of the frame, so the touch begins at p and not
        // where the mouse was.
        input.MoveMouse(p);
        input.Hold(KeyCode.Mouse0);
        Frame();
    }

    public void MoveTo(Vector2 p)
    {
        input.MoveMouse(p);
        Frame();
    }

    public void Release()
    {
        // The mouse stays where it is, so the touch ends at its last position.
        input.Release(KeyCode.Mouse0);
        Frame();
    }

    public void Dispose()
    {
        // The source is static and would otherwise outlive this object.
        Input.Source = null;
        f.Dispose();
    }
}
