/*
 * Carries the data of one share from the caller to ShareService.ShareContent, which keeps this
 * same object in its Shares list. The object can still be changed after that call, so reusing one
 * instance for a second share also changes what the first entry shows. Nothing here is validated.
 */
namespace Packages;

/// <summary>What one share sends: texts, links, an image path and how the share is made.</summary>
public sealed class ShareContent
{
    /// <summary>
    /// The texts start as null, and passing null to a setter clears its value again, so readers
    /// must expect null.
    /// </summary>
    public string? Text { get; private set; }
    public string? ImagePath { get; private set; }
    public string? Title { get; private set; }
    public string? TitleUrl { get; private set; }
    public string? Site { get; private set; }
    public string? SiteUrl { get; private set; }
    public string? Url { get; private set; }
    public string? Comment { get; private set; }
    public string? MusicUrl { get; private set; }
    public int ShareType { get; private set; }
    public bool EnableClientShare { get; private set; }
    public bool EnableSinaWeiboAPIShare { get; private set; }

    public void SetText(string? value) => Text = value;
    public void SetImagePath(string? value) => ImagePath = value;
    public void SetTitle(string? value) => Title = value;
    public void SetTitleUrl(string? value) => TitleUrl = value;
    public void SetSite(string? value) => Site = value;
    public void SetSiteUrl(string? value) => SiteUrl = value;
    public void SetUrl(string? value) => Url = value;
    public void SetComment(string? value) => Comment = value;
    public void SetMusicUrl(string? value) => MusicUrl = value;
    public void SetShareType(int value) => ShareType = value;
    public void SetEnableClientShare(bool value) => EnableClientShare = value;
    public void SetEnableSinaWeiboAPIShare(bool value) => EnableSinaWeiboAPIShare = value;
}
