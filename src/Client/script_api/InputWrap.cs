using Engine;
using Lua;

namespace Client;

/// <summary>`Input` key queries for scripts, with the key codes as the table "KeyCode".</summary>
static class InputWrap
{
    public static void Register(LuaState state)
    {
        state.RegisterEnum<KeyCode>("KeyCode");
        state.BeginStaticClass("Input", FailureRule.Log)
            .Function("GetKey", static L => { Push.Bool(L, Input.GetKey((KeyCode)Args.Int(L, 1))); return 1; })
            .Function("GetKeyDown", static L => { Push.Bool(L, Input.GetKeyDown((KeyCode)Args.Int(L, 1))); return 1; })
            .End();
    }
}
