namespace Packages;

/// <summary>The share service's platform codes; a code without a name here is shown by its number.</summary>
public enum PlatformType
{
    SinaWeibo = 1,
    QZone = 6,
    Facebook = 10,
    Twitter = 11,
    Mail = 18,
    SMS = 19,
    Copy = 21,
    WeChat = 22,
    WeChatMoments = 23,
    QQ = 24,
    WeChatFavorites = 37,
}
