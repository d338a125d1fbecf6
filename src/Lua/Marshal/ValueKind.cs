namespace Lua;

/// <summary>Value types that travel as tables with a metatable of the support scripts.</summary>
enum ValueKind { Vector2, Vector3, Vector4, Quaternion, Color, Count }
