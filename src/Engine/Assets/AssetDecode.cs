namespace Engine;

/// <summary>Turns the bytes of one bundle entry or built-in file into its asset.</summary>
public delegate EngineObject AssetDecode(string name, ReadOnlyMemory<byte> data);
