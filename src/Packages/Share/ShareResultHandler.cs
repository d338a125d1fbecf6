namespace Packages;

/// <summary>A report of the share service: request id, state, platform and the result data (may be empty).</summary>
public delegate void ShareResultHandler(int reqID, ResponseState state, PlatformType type, IReadOnlyDictionary<string, object?>? data);
