/*
 * Changes how sprites look on behalf of scripts: name, size, colour, gradient, fill and icon. The
 * usual path is a transform check, a lookup that logs a missing component, and then one property
 * write, so a failed call changes nothing. Child variants first resolve a path below the parent,
 * and how loudly they report a missing child differs from method to method. Hex colours pass
 * through HexToColor, fill animations are left to the tween components, and icon loading is left
 * to the icon sprites.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Toolkit;

namespace Client;

// Sprite names, sizes, colours, fill tweens, icons and atlas loads.
public static partial class UIUtil
{
    static UISprite? Sprite(Transform t, string missingLog) => Need<UISprite>(t, missingLog);

    public static void SetSprite(GameObject? go, string? name)
    {
        if (go == null) { Log.Error("UIUtil.SetSprite - bad go when set sp  to " + name); return; }
        // An object without a sprite is ignored silently here, whereas SetSpriteTrans logs it.
        if (go.GetComponent<UISprite>() is { } s) s.spriteName = name;
    }

    public static void SetSpriteTrans(Transform? trans, string? name)
    {
        if (Bad(trans, "UIUtil.SetSpriteTrans - bad go" + name)) return;
        if (Sprite(trans!, "UIUtil.SetSpriteTrans - Gameobject has no UISprite ") is { } s) s.spriteName = name;
    }

    public static void SetChildSprite(Transform? parentTrans, string? child, string? name)
    {
        if (Bad(parentTrans, "UIUtil.SetChildSprite - bad parent when set " + child + " to " + name)) return;
        // Only a missing parent is reported; a missing child or a child without a sprite is
        // skipped without a trace.
        if (child != null && parentTrans!.Find(child)?.gameObject.GetComponent<UISprite>() is { } s) s.spriteName = name;
    }

    public static void SetSpriteCircleTrans(Transform? trans, string? name)
    {
        if (Bad(trans, "UIUtil.SetSpriteCircleTrans - bad go")) return;
        if (Need<UISprite_Circle>(trans!, "UIUtil.SetSpriteCircleTrans - Gameobject has no UISprite ") is { } s) s.spriteName = name;
    }

    public static void SetChildSpriteCircleTrans(Transform? ptrans, string? child, string? name)
    {
        // A null parent ends the call silently, while a child that cannot be found goes through
        // the Bad check below.
        if (ptrans == null) return;
        var c = child == null ? null : ptrans.Find(child);
        if (Bad(c, "UIUtil.SetChildSpriteCircleTrans - bad go")) return;
        if (Need<UISprite_Circle>(c!, "UIUtil.SetChildSpriteCircleTrans - Gameobject has no UISprite ") is { } s) s.spriteName = name;
    }

    /// <summary>Sets the name, then the size the atlas gives that sprite; a name the atlas lacks stays set.</summary>
    public static void SetSpriteAtlasSizeTrans(Transform? trans, string? name)
    {
        if (Bad(trans, "UIUtil.SetSpriteAtlasSizeTrans - bad parent ")) return;
        if (Sprite(trans!, "UIUtil.SetSpriteAtlasSizeTrans - Gameobject has no UISprite ") is not { } s) return;
        s.spriteName = name;
        // Without an atlas there is no size to copy, so the sprite keeps its old width and height
        // under the new name.
        if (s.atlas == null) return;
        var data = s.atlas.GetSprite(name);
        if (data == null) { Log.Error("UIUtil.SetSpriteAtlasSizeTrans - Atlas has no UISpriteData " + name); return; }
        s.width = data.width;
        s.height = data.height;
    }

    public static void SetSpriteAtlasWidthTrans(Transform? trans, int width)
    {
        if (Bad(trans, "UIUtil.SetSpriteAtlasSizeTrans - bad parent ")) return;
        if (Sprite(trans!, "UIUtil.SetSpriteAtlasSizeTrans - Gameobject has no UISprite ") is { } s) s.width = width;
    }

    public static void SetSpriteWidthSize(Transform? trans, float mum, float maxSize)
    {
        if (Bad(trans, "UIUtil.SetSpriteWidthSize - bad parent ")) return;
        // The width is mum times maxSize with the fraction cut off: 0.5 of 75 gives 37. Nothing
        // limits mum to 1, so 1.5 of 100 asks for 150.
        if (Sprite(trans!, "UIUtil.SetSpriteWidthSize - Gameobject has no UISprite ") is { } s) s.width = (int)(mum * maxSize);
    }

    public static void SetSpriteHeight(Transform? trans, int height)
    {
        if (Bad(trans, "UIUtil.SetSpriteWidthSize - bad parent ")) return;
        if (Sprite(trans!, "UIUtil.SetSpriteWidthSize - Gameobject has no UISprite ") is { } s) s.height = height;
    }

    public static Vector2 GetSpriteSize(Transform? trans)
    {
        if (Bad(trans, "UIUtil.SetChildSprite - bad parent ")) return Vector2.Zero;
        // Looks for a UIWidget and not a sprite, so other widgets can be measured too. A zero
        // vector stands for a missing one.
        return Need<UIWidget>(trans!, "UIUtil.GetSpriteSize - Gameobject has no UIWidget ") is { } w ? new Vector2(w.width, w.height) : Vector2.Zero;
    }

    public static void SetSpriteFillAmount(Transform? trans, float fillAmount)
    {
        if (Bad(trans, "UIUtil.SetSpriteFillAmount - bad parent ")) return;
        if (Sprite(trans!, "UIUtil.SetSpriteFillAmount - Gameobject has no UISprite ") is { } s) s.fillAmount = fillAmount;
    }

    public static float GetSpriteFillAmount(Transform? trans)
    {
        if (Bad(trans, "UIUtil.SetSpriteFillAmount - bad parent ")) return 0f;
        // An absent sprite reads as 0, the same as an empty fill.
        return Sprite(trans!, "UIUtil.SetSpriteFillAmount - Gameobject has no UISprite ")?.fillAmount ?? 0f;
    }

    public static void SetSpritePixelPerfect(Transform? trans)
    {
        if (Bad(trans, "UIUtil.SetChildSprite, bad trans")) return;
        var s = trans!.gameObject.GetComponent<UISprite>();
        if (s == null) { Log.Error("UIUtil.SetChildSprite, no sprite"); return; }
        s.MakePixelPerfect();
    }

    public static void SetChildSpritePixelPerfect(Transform? trans, string? childName)
    {
        if (Bad(trans, "UIUtil.SetChildSpritePixelPerfect, bad trans")) return;
        var c = childName == null ? null : trans!.Find(childName);
        if (Bad(c, "UIUtil.SetChildSpritePixelPerfect, child no found-" + childName)) return;
        var s = c!.gameObject.GetComponent<UISprite>();
        if (s == null) { Log.Error("UIUtil.SetChildSpritePixelPerfect, no sprite"); return; }
        s.MakePixelPerfect();
    }

    public static void SetSpriteEnabled(Transform? trans, bool status)
    {
        if (Bad(trans, "UIUtil.SetSpriteEnabled - bad parent ")) return;
        // Switches the sprite component and not its game object, so children and other components
        // stay as they are. A missing sprite is not reported.
        if (trans!.gameObject.GetComponent<UISprite>() is { } s) s.enabled = status;
    }

    public static void SetSpriteColor(Transform? trans, Color color)
    {
        if (Bad(trans, "UIUtil.SetChildSprite - bad parent ")) return;
        if (Sprite(trans!, "UIUtil.SetSpriteTrans - Gameobject has no UISprite ") is { } s) s.color = color;
    }

    public static void SetSpriteColor(Transform? trans, float r, float g, float b, float a) => SetSpriteColor(trans, new Color(r, g, b, a));

    public static void SetSpriteHexColor(Transform? trans, string? hexColor)
    {
        if (Bad(trans, "UIUtil.SetSpriteColor - bad parent ")) return;
        if (Sprite(trans!, "UIUtil.SetSpriteColor - Gameobject has no UISprite ") is { } s) s.color = HexToColor(hexColor);
    }

    public static void SetSpriteHexColor(Transform? trans, uint hexColor)
    {
        if (Bad(trans, "UIUtil.SetSpriteColor - bad parent ")) return;
        if (Sprite(trans!, "UIUtil.SetSpriteColor - Gameobject has no UISprite ") is { } s) s.color = HexToColor(hexColor);
    }

    public static void SetChildSpriteHexColor(Transform? trans, string? child, uint hexColor)
    {
        // The message is put together on every call, including those that succeed, because
        // arguments are evaluated before Bad runs. The invariant culture keeps the number's form
        // the same on every machine.
        if (Bad(trans, "UIUtil.SetChildSpriteHexColor - bad parent when set " + child + " to " + hexColor.ToString(CultureInfo.InvariantCulture))) return;
        var c = child == null ? null : trans!.Find(child);
        // Using the parent's name here is possible only because the check above has already
        // returned for a null parent.
        if (Bad(c, "UIUtil.SetChildSpriteHexColor - bad child when get " + child + " in " + trans!.gameObject.Name)) return;
        SetSpriteHexColor(c, hexColor);
    }

    public static void SetSprite_IconHexColor(Transform? trans, uint hexColor)
    {
        if (Bad(trans, "UIUtil.SetSprite_IconHexColor - bad parent ")) return;
        if (Need<UISprite_Icon>(trans!, "UIUtil.SetSprite_IconHexColor - Gameobject has no UISprite ") is { } s) s.color = HexToColor(hexColor);
    }

    public static void SetSptColGradient(Transform? trans, string? top, string? bottom)
    {
        if (Bad(trans, "SetSptColGradient bad trans")) return;
        var s = trans!.gameObject.GetComponent<UISprite>();
        if (s == null) { Log.Error("bad UISprite"); return; }
        // Both strings are converted before either end is written, so a conversion that throws
        // cannot leave a half-changed gradient.
        var t = HexToColor(top);
        var b = HexToColor(bottom);
        s.gradientTop = t;
        s.gradientBottom = b;
    }

    public static void SetSptColGradient(Transform? trans, uint topColor, uint bottomColor)
    {
        if (Bad(trans, "SetSptColGradient, bad trans")) return;
        var s = trans!.gameObject.GetComponent<UISprite>();
        if (s == null) { Log.Error("SetSptColGradient, bad UISprite"); return; }
        s.gradientTop = HexToColor(topColor);
        s.gradientBottom = HexToColor(bottomColor);
    }

    // ---- Fill tweens

    public static void SetTweenSpriteFillTrans(Transform? trans, float startNum, float fillNum, float time)
    {
        var inv = CultureInfo.InvariantCulture;
        // Logged before the transform check, so a call that then fails still leaves its numbers in
        // the log. The invariant culture keeps the decimal point independent of the machine's
        // language.
        Log.Info("===SetTweenSpriteFillTrans startNum:" + startNum.ToString(inv) + "fillNum:" + fillNum.ToString(inv) + "time:" + time.ToString(inv));
        if (Bad(trans, "UIUtil.SetTweenSpriteFillTrans - bad go")) return;
        if (Need<TweenFillSprite>(trans!, "UIUtil.SetTweenSpriteFillTrans - Gameobject has no TweenFillSprite ") is { } t)
            t.PlayFill(startNum, fillNum, time);
    }

    public static void SetSpriteTweenFillTrans(Transform? trans, float fillNum, float time)
    {
        if (Bad(trans, "UIUtil.SetSpriteTweenFillTrans - bad go")) return;
        // No component is looked up here and no start value is taken; only the target fill and the
        // time are handed on. The overload with from and delay needs a TweenFill already on the
        // object.
        TweenFill.Begin(trans!.gameObject, time, fillNum);
    }

    /// <summary>Delay and duration are set before the play starts, so the delay counts.</summary>
    public static void SetSpriteTweenFillTrans(Transform? trans, float from, float to, float duration, float delay)
    {
        if (Bad(trans, "UIUtil.SetSpriteTweenFillTrans - bad go")) return;
        if (Need<TweenFill>(trans!, "UIUtil.SetTweenSpriteFillTrans - Gameobject has no TweenFillSprite ") is not { } t) return;
        t.delay = delay;
        t.duration = duration;
        t.from = from;
        t.to = to;
        // Must stay last, since the run it starts uses the four fields written above.
        Restart(t);
    }

    // ---- Icons

    static Transform? IconChild(Transform? ptrans, string? child, string badLog)
    {
        // A null parent returns null silently and only a missing child is logged. Callers treat
        // both alike and do nothing.
        if (ptrans == null) return null;
        var c = child == null ? null : ptrans.Find(child);
        if (c == null) Log.Error(badLog);
        return c;
    }

    public static void SetIcon(Transform? trans, string? name, string? atlasName, bool isSnap)
    {
        if (Bad(trans, "UIUtil.SetIcon - bad go")) return;
        Need<UISprite_Icon>(trans!, "UIUtil.SetIcon - Gameobject has no UISprite_Icon ")?.SetIcon(name, atlasName, isSnap);
    }

    public static void SetChildIcon(Transform? ptrans, string? child, string? name, string? atlasName, bool isSnap)
    {
        // The child is resolved first and the icon sprite is looked up on it, so a missing child
        // and a missing component produce different log texts.
        if (IconChild(ptrans, child, "UIUtil.SetChildIcon - bad go") is { } c)
            Need<UISprite_Icon>(c, "UIUtil.SetChildIcon - Gameobject has no UISprite_Icon ")?.SetIcon(name, atlasName, isSnap);
    }

    public static void SetSprIcon(Transform? trans, int width)
    {
        if (Bad(trans, "UIUtil.SetSprIcon - bad go")) return;
        // Takes only a width; the icon sprite itself works out the rest, and its name and atlas
        // are not passed again.
        Need<UISprite_Icon>(trans!, "UIUtil.SetSprIcon - Gameobject has no UISprite_Icon ")?.SetPixelPerfectWidth(width);
    }

    public static void SetCircleIcon(Transform? trans, string? name, string? atlasName, bool isSnap)
    {
        if (Bad(trans, "UIUtil.SetCircleIcon - bad go")) return;
        Need<UISprite_CircleIcon>(trans!, "UIUtil.SetCircleIcon - Gameobject has no UISprite_Icon ")?.SetIcon(name, atlasName, isSnap);
    }

    public static void SetChildCircleIcon(Transform? ptrans, string? child, string? name, string? atlasName, bool isSnap)
    {
        if (IconChild(ptrans, child, "UIUtil.SetChildCircleIcon - bad go") is { } c)
            Need<UISprite_CircleIcon>(c, "UIUtil.SetChildCircleIcon - Gameobject has no UISprite_Icon ")?.SetIcon(name, atlasName, isSnap);
    }

    /// <summary>Drops the atlas only; the atlas name and the icon manager's count stay.</summary>
    public static void ClearCircleIcon(Transform? trans)
    {
        if (Bad(trans, "UIUtil.ClearCircleIcon - bad go")) return;
        // Only the circle icon's atlas reference is set to null, so the component stays enabled
        // and can take a new icon through SetCircleIcon.
        if (Need<UISprite_CircleIcon>(trans!, "UIUtil.ClearCircleIcon - Gameobject has no UISprite_Icon ") is { } c) c.atlas = null;
    }

    /// <summary>
    /// Null names are turned into empty strings, so the icon manager never receives null from here.
    /// The setting lives in the shared manager instance and not in a single sprite.
    /// </summary>
    public static void SetDefaultIcon(string? atlasName, string? spriteName) =>
        IconManager.Instance.SetDefaultIcon(atlasName ?? "", spriteName ?? "");
}
