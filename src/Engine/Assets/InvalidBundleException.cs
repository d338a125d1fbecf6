namespace Engine;

/// <summary>A bundle file that is truncated, corrupt or not a bundle at all.</summary>
public sealed class InvalidBundleException(string bundleName, string reason)
    : Exception($"asset bundle '{bundleName}': {reason}")
{
    public string BundleName { get; } = bundleName;
    public string Reason { get; } = reason;
}
