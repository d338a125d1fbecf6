/*
 * Binds the tween calls of UIUtil to Lua, adding them under the class name "UIUtil" that the
 * texture and core wrappers also open. A call from a script reaches a static lambda, which reads
 * its arguments by position, calls the matching UIUtil method and returns its result count, 0 for
 * nearly all entries here. Lua has one function per name, so where C# has overloads the lambda
 * chooses by argument count or by the type of one argument. Some of these choices end in an
 * exception when no overload fits, others fall through to a default branch.
 */
using Lua;
using static Client.UIArgs;

namespace Client;

/// <summary>Lua's view of the tween members of <see cref="UIUtil"/>; members that share a name are told apart by their arguments.</summary>
public static class UIUtilTweenWrap
{
    /// <summary>
    /// Tests the Lua type itself and converts nothing, so a number or nil in the slot is not taken
    /// for a boolean.
    /// </summary>
    static bool IsBool(nint L, int i) => Args.TypeOf(L, i) == LuaType.Boolean;

    /// <summary>
    /// A repeated name would have to share one lambda, so a new C# overload belongs in the existing
    /// entry's switch or if. The finish-event entries take an int in position 2, not a Lua
    /// function.
    /// </summary>
    public static void Register(LuaState state) => state.BeginStaticClass("UIUtil")
        .Function("AddPlayPositionTweenFinishEvent", static L => { UIUtil.AddPlayPositionTweenFinishEvent(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AddPlayScaleTweenFinishEvent", static L => { UIUtil.AddPlayScaleTweenFinishEvent(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AddPlayAlphaTweenFinishEvent", static L => { UIUtil.AddPlayAlphaTweenFinishEvent(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AddPlayTweenTransformFinishEvent", static L => { UIUtil.AddPlayTweenTransformFinishEvent(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("AddPlayTweenRotationFinishEvent", static L => { UIUtil.AddPlayTweenRotationFinishEvent(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("PlayAllTweenOnObj", static L => { UIUtil.PlayAllTweenOnObj(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("TweenAlphaPlayForwardTrans", static L => { UIUtil.TweenAlphaPlayForwardTrans(T(L, 1), Args.Float(L, 2)); return 0; })
        .Function("PlayTweenAlpha", static L =>
        {
            // The overloads differ in where the boolean stands, and it is the last argument in
            // each case: position 6, 4, 3 or 2. The count therefore has to match exactly. One or
            // five arguments match no case and throw; a trailing nil that the script passes
            // explicitly counts as an argument in Lua.
            switch (Args.Count(L))
            {
                case 6: UIUtil.PlayTweenAlpha(T(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Float(L, 4), Args.Float(L, 5), Args.Bool(L, 6)); break;
                case 4: UIUtil.PlayTweenAlpha(T(L, 1), Args.Float(L, 2), Args.Float(L, 3), Args.Bool(L, 4)); break;
                case 3: UIUtil.PlayTweenAlpha(T(L, 1), Args.Float(L, 2), Args.Bool(L, 3)); break;
                case 2: UIUtil.PlayTweenAlpha(T(L, 1), Args.Bool(L, 2)); break;
                default: throw new InvalidOperationException("invalid arguments to method: UIUtil.PlayTweenAlpha");
            }
            return 0;
        })
        .Function("SetTweenEndNow", static L => { UIUtil.SetTweenEndNow(T(L, 1)); return 0; })
        .Function("PlayTweenWidgetAlpha", static L => { UIUtil.PlayTweenWidgetAlpha(T(L, 1), Args.Bool(L, 2, false)); return 0; })
        .Function("PlayTweenScale", static L =>
        {
            // Two arguments mean a boolean in position 2, three or five mean vectors in positions
            // 2 and 3. A call with four, giving only one of the two floats, throws instead of
            // filling in the other.
            switch (Args.Count(L))
            {
                case 5: UIUtil.PlayTweenScale(T(L, 1), Args.Vector3(L, 2), Args.Vector3(L, 3), Args.Float(L, 4), Args.Float(L, 5)); break;
                case 3: UIUtil.PlayTweenScale(T(L, 1), Args.Vector3(L, 2), Args.Vector3(L, 3)); break;
                case 2: UIUtil.PlayTweenScale(T(L, 1), Args.Bool(L, 2)); break;
                default: throw new InvalidOperationException("invalid arguments to method: UIUtil.PlayTweenScale");
            }
            return 0;
        })
        .Function("PlayUIPanelTweenScale", static L => { UIUtil.PlayUIPanelTweenScale(T(L, 1), Args.Vector3(L, 2), Args.Vector3(L, 3), Args.Float(L, 4), Args.Float(L, 5)); return 0; })
        .Function("SetTweenScaleState", static L => { UIUtil.SetTweenScaleState(T(L, 1), Args.Bool(L, 2, false)); return 0; })
        .Function("SetTweenPosition", static L => { UIUtil.SetTweenPosition(T(L, 1), Args.Vector3(L, 2), Args.Vector3(L, 3)); return 0; })
        .Function("PlayTweenPosition", static L => { UIUtil.PlayTweenPosition(T(L, 1), Args.Vector3(L, 2), Args.Vector3(L, 3), Args.Bool(L, 4, false), Args.Float(L, 5), Args.Float(L, 6)); return 0; })
        .Function("PlayUIPanelTweenPosition", static L =>
        {
            // Argument 6 is optional: nil becomes a null array, so FloatArray is not asked to read
            // a value that is no table. UIUtil.PlayUIPanelTweenPosition has to accept null here.
            var table = Args.IsNil(L, 6) ? null : Args.FloatArray(L, 6);
            UIUtil.PlayUIPanelTweenPosition(T(L, 1), Args.Vector3(L, 2), Args.Vector3(L, 3), Args.Float(L, 4), Args.Float(L, 5), table);
            return 0;
        })
        .Function("PlayTweenPositionImp", static L => { UIUtil.PlayTweenPositionImp(T(L, 1), Args.Bool(L, 2, false)); return 0; })
        .Function("SetTransformTweenPosition", static L => { UIUtil.SetTransformTweenPosition(T(L, 1), Args.Bool(L, 2, false)); return 0; })
        .Function("SetTransformTweenRotation", static L =>
        {
            // Both overloads take two arguments, so the count cannot tell them apart and the type
            // must. (t, true) runs the boolean overload, (t, 1) the int one; whatever else stands
            // in position 2 is also read as an int.
            if (IsBool(L, 2)) UIUtil.SetTransformTweenRotation(T(L, 1), Args.Bool(L, 2));
            else UIUtil.SetTransformTweenRotation(T(L, 1), Args.Int(L, 2));
            return 0;
        })
        .Function("PlayTweenRotation", static L =>
        {
            // The vectors are used only as a pair. With two arguments the single vector is ignored
            // and the one-argument overload runs, without an error.
            if (Args.Count(L) >= 3) UIUtil.PlayTweenRotation(T(L, 1), Args.Vector3(L, 2), Args.Vector3(L, 3));
            else UIUtil.PlayTweenRotation(T(L, 1));
            return 0;
        })
        .Function("PlayTweenTransform", static L =>
        {
            // The count tells how many leading arguments are transforms, which shifts the rest:
            // six means three transforms and the flag in position 4, five means two and the flag
            // in position 3, two means one and the flag in position 2. Three or four arguments
            // throw, so a script cannot leave out the trailing floats.
            switch (Args.Count(L))
            {
                case 6: UIUtil.PlayTweenTransform(T(L, 1), T(L, 2), T(L, 3), Args.Bool(L, 4, false), Args.Float(L, 5), Args.Float(L, 6)); break;
                case 5: UIUtil.PlayTweenTransform(T(L, 1), T(L, 2), Args.Bool(L, 3, false), Args.Float(L, 4), Args.Float(L, 5)); break;
                case 2: UIUtil.PlayTweenTransform(T(L, 1), Args.Bool(L, 2, false)); break;
                default: throw new InvalidOperationException("invalid arguments to method: UIUtil.PlayTweenTransform");
            }
            return 0;
        })
        .Function("ResetTweenTransform", static L => { UIUtil.ResetTweenTransform(T(L, 1)); return 0; })
        .Function("StopTweenByGroup", static L => { UIUtil.StopTweenByGroup(T(L, 1), Args.Int(L, 2)); return 0; })
        .Function("ReStartChildrenTween", static L => { UIUtil.ReStartChildrenTween(T(L, 1)); return 0; })
        .Function("ResetChildsTween", static L => { UIUtil.ResetChildsTween(T(L, 1)); return 0; })
        .Function("GetCutOffString", static L => { Push.String(L, UIUtil.GetCutOffString(Args.StringOrNull(L, 1), Args.StringOrNull(L, 2))); return 1; })
        .End();
}
