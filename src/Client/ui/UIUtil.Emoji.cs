using System.Numerics;
using Engine;

namespace Client;

// The emoji label's text, size and the shared emoji tables.
public static partial class UIUtil
{
    public static void SetRichLabelTextTrans(Transform? trans, string? text, bool bParseCoord, int MaxLengthToEllipsis, int callback)
    {
        if (Bad(trans, "UIUtil.SetUIEmojiTrans - bad go")) return;
        var label = trans!.gameObject.GetComponent<UIEmojiLabel>();
        if (label == null) { Log.Error("UIUtil.SetUIEmojiTrans - Gameobject has no UIEmojiLabel " + trans.gameObject.Name); return; }
        label.SetText(text, bParseCoord, MaxLengthToEllipsis, callback);
    }

    /// <summary>Empty text for a missing transform, null when it has no emoji label.</summary>
    public static string? GetUIEmojiLabelText(Transform? trans) =>
        trans == null ? "" : trans.gameObject.GetComponent<UIEmojiLabel>()?.text;

    public static Vector2 GetEmoLabelPrintedSize(Transform? trans) =>
        trans?.gameObject.GetComponent<UIEmojiLabel>()?.printedSize ?? Vector2.Zero;

    public static void SetEmojiSpace(string? emojiName, int index) => UIEmojiLabel.SetEmojiSpace(emojiName, index);

    public static void AddEmojiEffect(string? emojiName, string? effectName)
    {
        if (emojiName == null) return;
        if (effectName == null) emojiEffectMap.Remove(emojiName);
        else emojiEffectMap[emojiName] = effectName;
    }

    /// <summary>The effect shown with an emoji, or null.</summary>
    public static string? GetEmojiEffect(string? emojiName) => emojiName == null ? null : emojiEffectMap.GetValueOrDefault(emojiName);
}
