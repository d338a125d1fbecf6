namespace Engine;

/// <summary>One registered asset type: its kind tag in bundles, the type it decodes to, its decoder.</summary>
public sealed record AssetKind(string Kind, Type AssetType, AssetDecode Decode);
