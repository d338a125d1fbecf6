using System.Numerics;
using Engine;
using Toolkit;

namespace Client.Tests.Touch;

/// <summary>The controller registry, the shared switches and the dispatcher's steps that no control raises.</summary>
public sealed class TouchRegistryTests : IDisposable
{
    readonly TouchHud h = new();

    public void Dispose() => h.Dispose();

    IEnumerable<string> Errors => h.f.Messages(LogType.Error);

    [Fact]
    public void LookupsAnswerForTheFirstMatchAndLogTheirMisses()
    {
        // A second button named like the first: every lookup answers for the first in collection order.
        h.Get<WidgJpadButton>("Skill1").MyName = "AttackBtn";
        WidgJpadInput.SetActive(true);
        Assert.Same(h.Get<WidgJpadButton>("AttackBtn"), WidgJpadInput.Button("AttackBtn"));
        Assert.Equal("AttackBtn", h.hud.transform.Find("AttackBtn")!.gameObject.Name);

        Assert.Null(WidgJpadInput.GetController("Nope"));
        Assert.Contains("Controller: Nope not found!", Errors);
        Assert.Equal(0, WidgJpadInput.GetAxis("Pad", "Sideways"));
        Assert.Contains("Axis: Sideways not found!", Errors);
        WidgJpadInput.BindAction("Nope", () => { }, ActionPhase.Down);
        Assert.Contains("Button: Nope Not Found.", Errors);
        Assert.Equal(JpadTouchPhase.Ended, WidgJpadInput.GetTouchPhase("Nope"));
        Assert.Equal(UpdateType.OFF, WidgJpadInput.GetUpdateType("Nope"));

        int before = Errors.Count();
        WidgJpadInput.SetUpdateType("Pad", UpdateType.LateUpdate);
        Assert.Equal(UpdateType.LateUpdate, WidgJpadInput.GetUpdateType("Pad"));
        Assert.Equal(before, Errors.Count());

        // An empty name is refused and the old one kept.
        var pad = h.Get<WidgJpadTouchpad>("Pad");
        pad.MyName = "";
        Assert.Equal("Pad", pad.MyName);
        Assert.Contains("ERROR: Controller name for Pad cannot be empty", Errors);

        // Inactive, the registry finds nothing and the queries give their neutral results.
        WidgJpadInput.SetActive(false);
        Assert.False(WidgJpadInput.GetControllerEnable("Pad"));
        Assert.Equal(0, WidgJpadInput.GetAxis("Pad", "Horizontal"));
        Assert.Null(WidgJpadInput.Button("AttackBtn"));
        Assert.False(h.hud.activeSelf);
    }

    [Fact]
    public void BindingMatchesOnlyASingleHandlerList()
    {
        var pad = h.Get<WidgJpadTouchpad>("Pad");
        int a = 0, b = 0;
        Action<float, float> one = (_, _) => a++, two = (_, _) => b++;
        pad.BindAxes(one, (ActionPhase)7);
        Assert.False(pad.useDown || pad.usePress || pad.useUp || pad.useClick);
        pad.BindAxes(one, ActionPhase.Down);
        pad.BindAxes(one, ActionPhase.Down);
        pad.DownHandler();
        Assert.Equal(1, a);
        // Kept as it behaves: with two handlers bound, unbinding one removes nothing.
        pad.BindAxes(two, ActionPhase.Down);
        pad.UnBindAxes(one, ActionPhase.Down);
        pad.DownHandler();
        Assert.Equal((2, 1), (a, b));
        Assert.True(pad.useDown);
        var single = h.Get<WidgJpadTouchpad>("Pad");
        single.downHandler = null;
        single.BindAxes(one, ActionPhase.Down);
        single.UnBindAxes(one, ActionPhase.Down);
        Assert.False(single.useDown);
    }

    [Fact]
    public void TheSharedSwitchesAreFlagsOnlyAndHidingKeepsEachWidgetsOwnColour()
    {
        WidgJpadInput.SetControllersEnable(false);
        Assert.False(WidgJpadInput.ControllersEnable());
        Assert.False(Util.ControllersEnable());
        Assert.True(h.Get<WidgJpadButton>("AttackBtn").enabled);
        WidgJpadInput.SetControllersActive(false);
        Assert.False(Util.ControllersActive());

        // An inactive controller lets pointer hits pass through its UI group; active again, the group goes.
        var attack = h.Get<WidgJpadButton>("AttackBtn");
        WidgJpadInput.SetControllerActive("AttackBtn", false);
        Assert.False(attack.enabled);
        Assert.False(attack.GetComponent<UIGroup>()!.blocksRaycasts);
        WidgJpadInput.SetControllerActive("AttackBtn", true);
        h.Frame();
        Assert.Null(attack.GetComponent<UIGroup>());

        // A controller with both an image and a texture: each comes back in its own colour.
        var go = new GameObject("Both") { layer = 5 };
        go.transform.SetParent(h.hud.transform, false);
        var sprite = go.AddComponent<UISprite>();
        var texture = go.AddComponent<UITexture>();
        var both = go.AddComponent<WidgJpadButton>();
        sprite.color = new Color(1, 0, 0, 1);
        texture.color = new Color(0, 0, 1, 1);
        both.ControlAwake();
        both.isVisible = false;
        Assert.Equal(0, sprite.color.a + texture.color.a);
        both.isVisible = true;
        Assert.Equal((new Color(1, 0, 0, 1), new Color(0, 0, 1, 1)), (sprite.color, texture.color));
    }

    [Fact]
    public void TheTurnAndMoveStepsSendTheLastZeroOnceAndAnInactiveHudSendsNothing()
    {
        // The fly stick dragged while the movement stick rests: the turn goes to Lua as (0, 0).
        h.Dispatcher.FlyJoystickMove(0.5f, 0.25f);
        Assert.Equal(["Battle.ControllerFlyTurnTo 0 0"], h.Calls());
        h.Dispatcher.MoveJoystickMove(1, 0);
        h.Dispatcher.FlyJoystickMove(0.5f, 0.25f);
        h.Dispatcher.FlyJoystickMove(0, 0);
        h.Dispatcher.FlyJoystickMove(0, 0);
        h.Dispatcher.MoveJoystickMove(0, 0);
        h.Dispatcher.MoveJoystickMove(0, 0);
        Assert.Equal(["Battle.ControllerMovePos 1 0", "Battle.ControllerFlyTurnTo 0.5 0.25", "Battle.ControllerFlyTurnTo 0 0", "Battle.ControllerMovePos 0 0"], h.Calls());

        // Kept on purpose: either flag releases and resets every control.
        h.Dispatcher.SetGameTouchEnable(true);
        Assert.Empty(h.Calls());

        h.Dispatcher.gameObject.SetActive(false);
        h.Dispatcher.AttackBtnDown();
        h.Dispatcher.MoveJoystickDown(0, 0);
        h.Dispatcher.FlyJoystickUp(0, 0);
        h.Dispatcher.MoveJoystickMove(1, 1);
        Assert.Empty(h.Calls());
        Assert.Equal(-1, h.Dispatcher.GetSkillState("skill_2"));
    }
}
