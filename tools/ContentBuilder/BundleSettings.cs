namespace ContentBuilder;

/// <summary>What bundles.json says about one bundle.</summary>
public sealed record BundleSettings(int Version, int Pkg, string[] Dependencies)
{
    public static readonly BundleSettings Default = new(1, 1, []);
}
