using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// An object tree as data (a prefab). JSON form:
/// {"name": "Door", "tag": "Untagged", "layer": 0 or "Wall", "active": true,
///  "position": [x,y,z], "rotation": [x,y,z,w] (or "euler": [x,y,z] in degrees), "scale": [x,y,z],
///  "components": [{"type": "Game.Door", "enabled": true, "fields": {"speed": 2.5, "target": {"ref": "Hinge"}}}],
///  "children": [ ...objects... ]}
/// The pose is local to the parent. References name an object of the same tree by a "/" path of child
/// names or "#index" steps from the root ("" is the root); "index" picks a component of that object.
/// </summary>
public sealed class ObjectTemplate
{
    internal static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    public string Name { get; set; } = "GameObject";
    public string Tag { get; set; } = Tags.Untagged;
    public int Layer { get; set; }
    public bool Active { get; set; } = true;
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; } = Quaternion.Identity;
    public Vector3 Scale { get; set; } = Vector3.One;
    public List<ComponentTemplate> Components { get; } = [];
    public List<ObjectTemplate> Children { get; } = [];

    /// <summary>Resolves {"asset": name} values (textures, materials, other templates); null leaves the field empty.</summary>
    public static Func<string, Type, object?>? AssetResolver { get; set; }

    public static ObjectTemplate Parse(string json) =>
        FromJson(JsonNode.Parse(json) as JsonObject ?? throw new FormatException("an object template is a JSON object"));

    public static ObjectTemplate FromJson(JsonObject o)
    {
        var t = new ObjectTemplate
        {
            Name = o["name"]?.GetValue<string>() ?? "GameObject",
            Tag = o["tag"]?.GetValue<string>() ?? Tags.Untagged,
            Active = o["active"]?.GetValue<bool>() ?? true,
        };
        if (o["layer"] is JsonValue layer)
        {
            t.Layer = layer.TryGetValue<string>(out var ln) ? Math.Max(0, Layers.Number(ln)) : layer.GetValue<int>();
        }
        var none = NoReferences.Instance;
        if (o["position"] is { } p) t.Position = (Vector3)FieldCodec.Decode(p, typeof(Vector3), none)!;
        if (o["rotation"] is { } r) t.Rotation = Quaternion.Normalize((Quaternion)FieldCodec.Decode(r, typeof(Quaternion), none)!);
        else if (o["euler"] is { } e) t.Rotation = QuaternionUtil.Euler((Vector3)FieldCodec.Decode(e, typeof(Vector3), none)!);
        if (o["scale"] is { } s) t.Scale = (Vector3)FieldCodec.Decode(s, typeof(Vector3), none)!;
        if (o["components"] is JsonArray comps)
            foreach (var c in comps)
                if (c is JsonObject co) t.Components.Add(ComponentTemplate.FromJson(co));
        if (o["children"] is JsonArray children)
            foreach (var c in children)
                if (c is JsonObject co) t.Children.Add(FromJson(co));
        return t;
    }

    public string ToJson() => ToJsonNode().ToJsonString(WriteOptions);

    public JsonObject ToJsonNode()
    {
        var none = NoReferences.Instance;
        var o = new JsonObject { ["name"] = Name };
        if (Tag != Tags.Untagged) o["tag"] = Tag;
        if (Layer != 0) o["layer"] = Layer;
        if (!Active) o["active"] = false;
        if (Position != Vector3.Zero) o["position"] = FieldCodec.Encode(Position, typeof(Vector3), none);
        if (Rotation != Quaternion.Identity) o["rotation"] = FieldCodec.Encode(Rotation, typeof(Quaternion), none);
        if (Scale != Vector3.One) o["scale"] = FieldCodec.Encode(Scale, typeof(Vector3), none);
        if (Components.Count > 0)
        {
            var arr = new JsonArray();
            foreach (var c in Components) arr.Add(c.ToJsonNode());
            o["components"] = arr;
        }
        if (Children.Count > 0)
        {
            var arr = new JsonArray();
            foreach (var c in Children) arr.Add(c.ToJsonNode());
            o["children"] = arr;
        }
        return o;
    }

    /// <summary>A template of a live object tree; references to objects outside it become assets by name.</summary>
    public static ObjectTemplate FromObject(GameObject live) => TemplateInstantiator.Snapshot(live, new TemplateReferences(live, null));

    sealed class NoReferences : IReferenceMap
    {
        public static readonly NoReferences Instance = new();
        public JsonNode? Write(EngineObject target) => null;
        public object? Read(JsonObject node, Type fieldType) => null;
    }
}
