using Engine;

namespace Packages;

/// <summary>
/// The share service's component, placed on a scene object. A desktop has no social platforms: every
/// share is answered with <see cref="ResponseState.Fail"/> in a later frame, through the share handler.
/// </summary>
public sealed class ShareService : Behaviour
{
    readonly List<(int ReqID, PlatformType Platform, int Frame)> answering = [];
    readonly HashSet<PlatformType> configuredOff = [];
    HashSet<PlatformType> disabled = [];
    int lastRequest;

    public ShareResultHandler? authHandler;
    public ShareResultHandler? shareHandler;
    public ShareResultHandler? showUserHandler;
    public ShareResultHandler? getFriendsHandler;
    public ShareResultHandler? followFriendHandler;

    /// <summary>Every share asked for, in order.</summary>
    public List<(int ReqID, PlatformType Platform, ShareContent Content)> Shares { get; } = [];

    /// <summary>Shares <paramref name="content"/> to <paramref name="platform"/>; returns the request id.</summary>
    public int ShareContent(PlatformType platform, ShareContent content)
    {
        int reqID = ++lastRequest;
        Shares.Add((reqID, platform, content));
        answering.Add((reqID, platform, Time.frameCount));
        return reqID;
    }

    /// <summary>Switches a platform's configuration on or off; it takes effect at <see cref="ApplyPlatformConfig"/>.</summary>
    public void EnablePlatform(PlatformType platform, bool enable)
    {
        if (enable)
            configuredOff.Remove(platform);
        else
            configuredOff.Add(platform);
    }

    /// <summary>Puts the platform configuration in force.</summary>
    public void ApplyPlatformConfig() => disabled = [.. configuredOff];

    public bool IsPlatformEnabled(PlatformType platform) => !disabled.Contains(platform);

    protected override void Update()
    {
        if (answering.Count != 0)
            Answer(Time.frameCount);
    }

    // Apart from Update: its lambdas' captured frame would cost an allocation on every frame.
    void Answer(int frame)
    {
        var due = answering.FindAll(a => a.Frame < frame);
        answering.RemoveAll(a => a.Frame < frame);
        foreach (var (reqID, platform, _) in due)
            shareHandler?.Invoke(reqID, ResponseState.Fail, platform, null);
    }
}
