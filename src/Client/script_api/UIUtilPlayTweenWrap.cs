/*
 * Exposes to Lua the UIUtil members that start tweens, report their end, and drive width, slider
 * and carousel animation. Register adds them to the shared Lua class UIUtil; each lambda reads
 * fixed stack slots, calls one member and returns 0, so a script gets nothing back from these
 * calls.
 */
using Lua;
using static Client.UIArgs;

namespace Client;

/// <summary>Lua's view of the play-tween trigger, width, slider and carousel members of <see cref="UIUtil"/>.</summary>
public static class UIUtilPlayTweenWrap
{
    /// <summary>
    /// Arguments are positional and their order differs between similar members: PlayTweenWidth
    /// takes two integers, a switch and then two floats, while TweenWidthBegin takes two floats and
    /// then three integers. PlayTransformTween and PlayTween read a second object from slot 2.
    /// Finish events are registered with an integer after the target, not with a Lua function.
    /// </summary>
    public static void Register(LuaState state) => state.BeginStaticClass("UIUtil")
        .Function("AddPlayTweenFinishEvent", static L => { UIUtil.AddPlayTweenFinishEvent(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AddPlayTweenWidthFinishEvent", static L => { UIUtil.AddPlayTweenWidthFinishEvent(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AddPlayTweenSliderFinishEvent", static L => { UIUtil.AddPlayTweenSliderFinishEvent(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("PlayTweenWidth", static L => { UIUtil.PlayTweenWidth(T(L, 1), Args.Int(L, 2), Args.Int(L, 3), Args.Bool(L, 4, false), Args.Float(L, 5), Args.Float(L, 6)); return 0; })
        .Function("TweenWidthBegin", static L => { UIUtil.TweenWidthBegin(T(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Int(L, 4), Args.Int(L, 5), Args.Int(L, 6)); return 0; })
        .Function("TweenSliderBegin", static L => { UIUtil.TweenSliderBegin(T(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Int(L, 5)); return 0; })
        .Function("PlaySliderTween", static L => { UIUtil.PlaySliderTween(T(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5), Args.Bool(L, 6, false)); return 0; })
        .Function("PlayUIPlayTween", static L => { UIUtil.PlayUIPlayTween(T(L, 1), Args.Bool(L, 2, false)); return 0; })
        .Function("PlayTransformTween", static L => { UIUtil.PlayTransformTween(T(L, 1), T(L, 2), Args.Int(L, 3), Args.Bool(L, 4, false)); return 0; })
        .Function("PlayTween", static L => { UIUtil.PlayTween(T(L, 1), T(L, 2), Args.Int(L, 3), Args.Bool(L, 4, false)); return 0; })
        .Function("PlayOfflinePropduceTween", static L => { UIUtil.PlayOfflinePropduceTween(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("OnOpenPropduceTween", static L => { UIUtil.OnOpenPropduceTween(T(L, 1)); return 0; })
        .End();
}
