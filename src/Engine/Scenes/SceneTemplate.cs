using System.Text.Json.Nodes;

namespace Engine;

/// <summary>A scene as data: a name and its root object templates, stored as {"name": ..., "objects": [...]}.</summary>
public sealed class SceneTemplate
{
    public SceneTemplate(string name, IEnumerable<ObjectTemplate>? objects = null)
    {
        Name = name;
        if (objects is not null) Objects.AddRange(objects);
    }

    public string Name { get; set; }
    public List<ObjectTemplate> Objects { get; } = [];

    public static SceneTemplate Parse(string json)
    {
        var node = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("a scene document is a JSON object");
        var scene = new SceneTemplate(node["name"]?.GetValue<string>() ?? "Scene");
        if (node["objects"] is JsonArray arr)
            foreach (var o in arr)
                if (o is JsonObject obj) scene.Objects.Add(ObjectTemplate.FromJson(obj));
        return scene;
    }

    public string ToJson()
    {
        var arr = new JsonArray();
        foreach (var o in Objects) arr.Add(o.ToJsonNode());
        return new JsonObject { ["name"] = Name, ["objects"] = arr }.ToJsonString(ObjectTemplate.WriteOptions);
    }
}
