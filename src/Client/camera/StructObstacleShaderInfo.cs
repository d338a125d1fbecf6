using Engine;

namespace Client;

/// <summary>A faded object and the shader each of its material instances had before fading.</summary>
public record struct StructObstacleShaderInfo(GameObject obj, Dictionary<Material, Shader?>? renderInfo);
