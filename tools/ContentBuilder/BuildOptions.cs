namespace ContentBuilder;

/// <param name="Source">the source folder (lua/, bundles/, builtin/, bundles.json)</param>
/// <param name="Output">the content folder to write</param>
/// <param name="LuaSource">keep scripts as text instead of compiling them to bytecode</param>
/// <param name="SignKey">PEM file of the private key that signs the bundle list (made when missing); none: unsigned</param>
public sealed record BuildOptions(string Source, string Output, bool LuaSource = false, string? SignKey = null);
