namespace Client;

public static partial class UIUtil
{
    /// <summary>The effect shown with an emoji, or null.</summary>
    public static string? GetEmojiEffect(string emojiName) => emojiEffectMap.GetValueOrDefault(emojiName);
}
