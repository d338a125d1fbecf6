namespace Engine;

/// <summary>One record of a bundle's table of contents.</summary>
readonly record struct BundleEntry(string Name, string Kind, long Offset, long Length, ulong Hash);
