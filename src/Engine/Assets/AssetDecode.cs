namespace Engine;

/// <summary>
/// Turns the bytes of one bundle entry or built-in file into its asset. The bytes may be a slice of a
/// larger read buffer that is reused after the call: an asset that keeps bytes copies them out.
/// </summary>
public delegate EngineObject AssetDecode(string name, ReadOnlyMemory<byte> data);
