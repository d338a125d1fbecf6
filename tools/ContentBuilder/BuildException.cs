namespace ContentBuilder;

/// <summary>A problem in the source tree; the message names the file.</summary>
public sealed class BuildException(string message) : Exception(message);
