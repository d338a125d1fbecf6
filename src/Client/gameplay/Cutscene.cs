using System.Text.Json.Nodes;
using Engine;

namespace Client;

/// <summary>
/// The cutscene component on the root of a cutscene template. The asset facade reads only the bundles
/// the cutscene needs, so they can be loaded before it is reported as loaded.
/// </summary>
public class Cutscene : Behaviour
{
    /// <summary>Bundle names the cutscene needs; may be missing or empty.</summary>
    public string[]? resList;

    /// <summary>The bundle list of the cutscene component on the template's root, read from the template
    /// data without making the object; empty when there is no such component or list.</summary>
    public static string[] ResListOf(TemplateAsset? template)
    {
        if (template is null)
            return [];
        foreach (var component in template.Template.Components)
        {
            if (ComponentRegistry.Find(component.Type)?.Type is not { } type || !typeof(Cutscene).IsAssignableFrom(type))
                continue;
            if (component.Fields["resList"] is not JsonArray list)
                return [];
            var names = new List<string>(list.Count);
            foreach (var item in list)
                if (item is JsonValue value && value.TryGetValue<string>(out var name) && name.Length > 0)
                    names.Add(name);
            return [.. names];
        }
        return [];
    }
}
