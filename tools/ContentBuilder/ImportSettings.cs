/*
 * Holds the import options of one model and reads them from its sidecar file. Read fills a fresh
 * instance, checking values as it goes, and turns format errors into a BuildException naming the
 * file. Whether clip sources exist in the model is not checked here.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace ContentBuilder;

/// <summary>
/// A model's sidecar "NAME.import.json": {"scale": 1, "animationType": "Legacy" | "Animator",
///  "clips": [{"source": "Take 001", "name": "walk", "start": 0, "end": 1.2, "wrapMode": 2,
///             "events": [{"time": 0.5, "functionName": "OnStep", "stringParameter": "left"}]}]}.
/// A clip entry renames, cuts (seconds, from the source's start) or sets the wrap mode of one animation; an
/// animation named by no entry comes in whole under its own name.
/// </summary>
sealed class ImportSettings
{
    public float Scale = 1f;
    public bool UseAnimator;
    public List<ClipSettings> Clips = [];

    /// <summary>
    /// One entry of "clips". A null Source, Start or End means the member was not given, which
    /// stays distinct from a start of 0.
    /// </summary>
    public sealed class ClipSettings
    {
        public string? Source;
        public string Name = "";
        public float? Start;
        public float? End;
        public WrapMode WrapMode;
        public List<AnimationEvent> Events = [];
    }

    public static ImportSettings Read(string file)
    {
        var s = new ImportSettings();
        // Without a sidecar the field defaults apply: scale 1, Legacy animation and no clip
        // entries.
        if (!File.Exists(file)) return s;
        try
        {
            var o = JsonNode.Parse(File.ReadAllText(file)) as JsonObject ?? throw new FormatException("not a JSON object");
            s.Scale = o["scale"]?.GetValue<float>() ?? 1f;
            // Zero and negative scales are refused along with infinite ones; the negated
            // comparison catches NaN too.
            if (!(s.Scale > 0f) || !float.IsFinite(s.Scale)) throw new FormatException($"scale {s.Scale} is not a positive number");
            var type = o["animationType"]?.GetValue<string>() ?? "Legacy";
            s.UseAnimator = type switch
            {
                "Legacy" => false,
                "Animator" => true,
                _ => throw new FormatException($"animationType '{type}' is neither \"Legacy\" nor \"Animator\""),
            };
            // A missing "clips" acts as an empty list, but a value that is not an array makes
            // AsArray throw and ends as a build error.
            foreach (var c in o["clips"]?.AsArray() ?? [])
            {
                var clip = new ClipSettings
                {
                    Source = c!["source"]?.GetValue<string>(),
                    Name = c["name"]?.GetValue<string>() ?? throw new FormatException("a clip entry needs a \"name\""),
                    Start = c["start"]?.GetValue<float>(),
                    End = c["end"]?.GetValue<float>(),
                    WrapMode = ModelAssets.WrapModeOf(c["wrapMode"]?.GetValue<int>() ?? 0),
                };
                // The order is checked only when both ends are given. Equal times fail as well:
                // start 0.5 with end 0.5 would leave a clip of no length.
                if (clip.Start is { } a && clip.End is { } b && !(b > a))
                    throw new FormatException($"clip '{clip.Name}' ends at {b}, not after its start {a}");
                foreach (var e in c["events"]?.AsArray() ?? [])
                    clip.Events.Add(new AnimationEvent
                    {
                        time = e!["time"]?.GetValue<float>() ?? 0f,
                        functionName = e["functionName"]?.GetValue<string>() ?? throw new FormatException($"an event of clip '{clip.Name}' needs a \"functionName\""),
                        stringParameter = e["stringParameter"]?.GetValue<string>() ?? "",
                        floatParameter = e["floatParameter"]?.GetValue<float>() ?? 0f,
                        intParameter = e["intParameter"]?.GetValue<int>() ?? 0,
                    });
                s.Clips.Add(clip);
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            // The messages thrown above carry no file name, so it is added here once for all of
            // them.
            throw new BuildException($"{file}: {e.Message}");
        }
        return s;
    }
}
