using System.Text.Json.Nodes;

namespace Engine;

/// <summary>Turns object references into template values and back.</summary>
internal interface IReferenceMap
{
    JsonNode? Write(EngineObject target);

    object? Read(JsonObject node, Type fieldType);
}
