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

    /// <summary>The navigation asset loaded with the scene, as "bundle/asset" (see <see cref="NavMesh.AssetLoader"/>).</summary>
    public string? NavMesh { get; set; }

    /// <summary>How the content builder bakes the scene's navigation (kept as written; the client ignores it).</summary>
    public JsonObject? Navigation { get; set; }

    /// <summary>How the content builder measures the scene's flight grid (kept as written; the client ignores it).</summary>
    public JsonObject? FlightGrid { get; set; }

    public static SceneTemplate Parse(string json)
    {
        var node = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("a scene document is a JSON object");
        var scene = new SceneTemplate(node["name"]?.GetValue<string>() ?? "Scene")
        {
            NavMesh = node["navMesh"]?.GetValue<string>(),
            Navigation = node["navigation"]?.DeepClone() as JsonObject,
            FlightGrid = node["flightGrid"]?.DeepClone() as JsonObject,
        };
        if (node["objects"] is JsonArray arr)
            foreach (var o in arr)
                if (o is JsonObject obj) scene.Objects.Add(ObjectTemplate.FromJson(obj));
        return scene;
    }

    public string ToJson()
    {
        var arr = new JsonArray();
        foreach (var o in Objects) arr.Add(o.ToJsonNode());
        var doc = new JsonObject { ["name"] = Name, ["objects"] = arr };
        if (NavMesh is not null) doc["navMesh"] = NavMesh;
        if (Navigation is not null) doc["navigation"] = Navigation.DeepClone();
        if (FlightGrid is not null) doc["flightGrid"] = FlightGrid.DeepClone();
        return doc.ToJsonString(ObjectTemplate.WriteOptions);
    }
}
