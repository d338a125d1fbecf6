using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>One named state of an animator layer: a clip, its speed, whether it loops.</summary>
[Serializable]
public sealed class AnimatorStateDefinition
{
    public string name = "";
    public AnimationClip? clip;
    /// <summary>The clip's asset name, looked up when the clip itself is not set (controller files name their clips).</summary>
    public string clipName = "";
    public float speed = 1f;
    public bool loop;
}

/// <summary>Moves a layer from <see cref="from"/> (empty: any other state) to <see cref="to"/> when the boolean
/// parameter has the value asked for and, with an exit time of 0 or more, the state's normalized time has reached it.</summary>
[Serializable]
public sealed class AnimatorTransition
{
    public string from = "";
    public string to = "";
    public string parameter = "";
    public bool value = true;
    public float duration = 0.1f;
    public float exitTime = -1f;
}

[Serializable]
public sealed class AnimatorLayerDefinition
{
    public string name = "Base Layer";
    public string defaultState = "";
    public AnimatorStateDefinition[] states = [];
    public AnimatorTransition[] transitions = [];
}

[Serializable]
public sealed class AnimatorParameter
{
    public string name = "";
    public bool defaultBool;
}

/// <summary>
/// The states, transitions and parameters an <see cref="Animator"/> plays (a "controller" asset). JSON form:
/// {"parameters": [{"name": "open"}], "layers": [{"name": "Base Layer", "defaultState": "closed",
///  "states": [{"name": "closed", "clipName": "door@closed.anim", "loop": true}, ...],
///  "transitions": [{"from": "closed", "to": "opening", "parameter": "open", "value": true, "duration": 0.2}]}]}
/// </summary>
public sealed class AnimatorController : EngineObject
{
    public AnimatorController() => Name = "";

    public List<AnimatorLayerDefinition> layers { get; } = [];
    public List<AnimatorParameter> parameters { get; } = [];

    public AnimationClip[] animationClips =>
        [.. layers.SelectMany(l => l.states).Select(s => s.clip).OfType<AnimationClip>().Distinct()];

    public static AnimatorController Parse(string name, ReadOnlySpan<byte> json)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("an animator controller is a JSON object");
        var c = new AnimatorController { Name = name };
        var options = new JsonSerializerOptions { IncludeFields = true, PropertyNameCaseInsensitive = true };
        if (root["parameters"] is JsonArray ps)
            foreach (var p in ps)
                c.parameters.Add(p.Deserialize<AnimatorParameter>(options) ?? throw new FormatException("a parameter is an object"));
        if (root["layers"] is JsonArray ls)
            foreach (var l in ls)
            {
                var layer = new AnimatorLayerDefinition
                {
                    name = l?["name"]?.GetValue<string>() ?? "Base Layer",
                    defaultState = l?["defaultState"]?.GetValue<string>() ?? "",
                    states = l?["states"]?.AsArray().Select(s => new AnimatorStateDefinition
                    {
                        name = s?["name"]?.GetValue<string>() ?? throw new FormatException("a state needs a name"),
                        clipName = s["clipName"]?.GetValue<string>() ?? "",
                        speed = s["speed"]?.GetValue<float>() ?? 1f,
                        loop = s["loop"]?.GetValue<bool>() ?? false,
                    }).ToArray() ?? [],
                    transitions = l?["transitions"]?.Deserialize<AnimatorTransition[]>(options) ?? [],
                };
                c.layers.Add(layer);
            }
        return c;
    }

    public string ToJson()
    {
        var o = new JsonObject
        {
            ["parameters"] = new JsonArray([.. parameters.Select(p => (JsonNode)new JsonObject { ["name"] = p.name, ["defaultBool"] = p.defaultBool })]),
            ["layers"] = new JsonArray([.. layers.Select(l => (JsonNode)new JsonObject
            {
                ["name"] = l.name,
                ["defaultState"] = l.defaultState,
                ["states"] = new JsonArray([.. l.states.Select(s => (JsonNode)new JsonObject
                {
                    ["name"] = s.name,
                    ["clipName"] = s.clip?.Name is { Length: > 0 } n && s.clipName.Length == 0 ? n : s.clipName,
                    ["speed"] = s.speed,
                    ["loop"] = s.loop,
                })]),
                ["transitions"] = JsonSerializer.SerializeToNode(l.transitions, new JsonSerializerOptions { IncludeFields = true }),
            })]),
        };
        return o.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }
}
