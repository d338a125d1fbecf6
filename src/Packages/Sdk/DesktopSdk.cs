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
        // No microphone: voice start-up is confirmed and a recording is the configured clip.
        On("IMInit", param =>
        {
            voiceMode = ReadMode(param);
            SdkReplies.ReplyToListener("IMInit", DeviceId);
        });
        On("StopRecord", _ => AnswerRecord());
    }

    string voiceMode = "3";

    /// <summary>The device id the voice start-up answers with.</summary>
    public string DeviceId { get; set; } = "desktop";

    /// <summary>The clip a recording answers with; null answers a failed recording.</summary>
    public string? RecordFile { get; set; }

    /// <summary>The clip's length in seconds, and the SDK's own recognised text (its recognition mode).</summary>
    public int RecordSeconds { get; set; } = 3;
    public string RecognisedText { get; set; } = "";

    static string ReadMode(string? param)
    {
        try
        {
            var type = System.Text.Json.Nodes.JsonNode.Parse(param ?? "{}")?["type"];
            return type?.ToString() ?? "3";
        }
        catch (System.Text.Json.JsonException) { return "3"; }
    }

    void AnswerRecord()
    {
        string secs = RecordSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string payload = voiceMode switch
        {
            "1" => RecordFile is null ? "" : RecordFile + "#" + secs,
            "2" => (RecordFile ?? "") + "#" + (RecordFile is null ? "-1" : RecognisedText) + "#" + secs,
            _ => (RecordFile is null ? "-1" : Path.GetFileName(RecordFile)) + "#" + secs + "#desktop",
        };
        SdkReplies.ReplyToListener("StopRecord", payload);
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
