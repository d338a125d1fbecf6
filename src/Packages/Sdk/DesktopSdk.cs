using Engine;

namespace Packages;

/// <summary>
/// The SDK side of a desktop build. It answers the version, battery and notch queries from this machine,
/// quits on the exit request, and records every call; tests and tools add answers of their own with
/// <see cref="On"/>.
/// </summary>
public sealed class DesktopSdk : IPlayerActivity
{
    readonly Dictionary<string, Action<string?>> answers = new(StringComparer.Ordinal);

    public DesktopSdk()
    {
        On("GetVersion", _ => SdkReplies.ReplyToListener("GetVersion", DeviceFacts.VersionReply()));
        On("GetBattery", _ => SdkReplies.ReplyToListener("GetBattery", DeviceFacts.BatteryLevel().ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // No notch: height 0, and no screen widths to add.
        On("GetNotchSize", _ => SdkReplies.ReplyToListener("GetNotchSize", "0#0"));
        // A desktop has no exit dialog to show: the request is the answer.
        On("showExit", _ => Application.Quit());
        // No camera or gallery: the configured picture stands for the one taken, none for a cancel.
        On("TakePhotoChoose", _ => AnswerPhoto());
        On("TakePickChoose", _ => AnswerPhoto());
    }

    /// <summary>The picture file (PNG or JPEG) a photo request answers with; null or missing cancels.</summary>
    public string? PhotoFile { get; set; }

    void AnswerPhoto()
    {
        if (PhotoFile is { } file && File.Exists(file))
            SdkReplies.ReplyToListener("ShowPhoto", Convert.ToBase64String(File.ReadAllBytes(file)));
        else
            SdkReplies.ReplyToListener("CancelShowPhoto", "cancel");
    }

    /// <summary>Every call in order: the method and its argument (null for none).</summary>
    public List<(string Method, string? Arg)> Calls { get; } = [];

    /// <summary>Answers calls of <paramref name="method"/> with <paramref name="answer"/>, replacing an earlier one.</summary>
    public DesktopSdk On(string method, Action<string?> answer)
    {
        answers[method] = answer;
        return this;
    }

    public void Call(string method) => Handle(method, null);

    public void Call(string method, string arg) => Handle(method, arg);

    void Handle(string method, string? arg)
    {
        Calls.Add((method, arg));
        if (answers.TryGetValue(method, out Action<string?>? answer))
            answer(arg);
    }
}
