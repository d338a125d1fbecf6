namespace Engine;

/// <summary>The one binary field of a multipart form.</summary>
public sealed record WebFormField(string Name, string FileName, byte[] Data);
