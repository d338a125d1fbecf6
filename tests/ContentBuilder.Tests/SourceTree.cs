/*
 * Gives each test its own folder under the system's temp path, with helpers to add files, run the
 * builder and find the output. A test adds its files first, then calls Build, then reads from
 * Streaming; Dispose removes it all.
 */
using System.Text;

namespace ContentBuilder.Tests;

/// <summary>A source tree and an output folder in a fresh temp folder.</summary>
sealed class SourceTree : IDisposable
{
    public SourceTree()
    {
        Root = Path.Combine(Path.GetTempPath(), "gc-build-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Source);
    }

    public string Root { get; }
    public string Source => Path.Combine(Root, "src");
    public string Output => Path.Combine(Root, "out");
    /// <summary>
    /// This folder is not created here, so a test that needs support scripts has to add them with
    /// this path as the root.
    /// </summary>
    public string Support => Path.Combine(Root, "support");
    public string Streaming => Path.Combine(Output, "StreamingAssets", "Android");

    /// <summary>
    /// Creates missing folders, overwrites an existing file and returns the full path, which tests
    /// compare with error messages.
    /// </summary>
    public string Add(string relative, byte[] data, string? under = null)
    {
        var full = Path.Combine(under ?? Source, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, data);
        return full;
    }

    /// <summary>
    /// Writes UTF-8 without a byte order mark.
    /// </summary>
    public string Add(string relative, string text, string? under = null) => Add(relative, Encoding.UTF8.GetBytes(text), under);

    /// <summary>
    /// Returns the log only when the build succeeds; a BuildException goes straight to the test.
    /// </summary>
    public string Build(bool luaSource = true, string? signKey = null)
    {
        var log = new StringWriter();
        new Builder(new BuildOptions(Source, Output, luaSource, signKey), log) { SupportScripts = Support }.Run();
        return log.ToString();
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
