namespace Client;

public static partial class AppUtil
{
    /// <summary>The desktop clipboard, set by the window back-end when there is one.</summary>
    public static Action<string>? DesktopClipboard { get; set; }

    /// <summary>Puts the text on the desktop clipboard; without one (headless) nothing happens.</summary>
    public static void CopyToClipboard(string? content)
    {
        if (string.IsNullOrEmpty(content))
            return;
        DesktopClipboard?.Invoke(content);
    }
}
