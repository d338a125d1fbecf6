/*
 * Holds one component's data between JSON and a live object; values stay undecoded JSON, so
 * reading a template does not need the component type to be known.
 */
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>One component of a template: its type name, enabled flag and field values (JSON).</summary>
public sealed class ComponentTemplate(string type)
{
    public string Type { get; set; } = type;
    public bool Enabled { get; set; } = true;
    public JsonObject Fields { get; } = [];

    internal static ComponentTemplate FromJson(JsonObject o)
    {
        var c = new ComponentTemplate(o["type"]?.GetValue<string>() ?? "")
        {
            Enabled = o["enabled"]?.GetValue<bool>() ?? true,
        };
        // A JsonNode can have only one parent, so values are cloned before they join this object.
        if (o["fields"] is JsonObject fields)
            foreach (var (k, v) in fields) c.Fields[k] = v?.DeepClone();
        return c;
    }

    internal JsonObject ToJsonNode()
    {
        var o = new JsonObject { ["type"] = Type };
        // Written only when false, because FromJson takes a missing flag as true.
        if (!Enabled) o["enabled"] = false;
        if (Fields.Count > 0) o["fields"] = Fields.DeepClone();
        return o;
    }
}
