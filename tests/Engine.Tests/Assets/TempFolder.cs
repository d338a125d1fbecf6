/*
 * Gives file-based tests a private folder on disk. A GUID in the name keeps instances apart, and
 * Write creates missing subfolders and returns the full path for the code under test to open.
 */
namespace Engine.Tests.Assets;

/// <summary>A fresh folder under the system temp folder, deleted with its contents on dispose.</summary>
sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gc-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Write(string relative, byte[] data)
    {
        // The path must be relative, since Combine drops the folder when given a rooted one.
        var full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, data);
        return full;
    }

    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        // A file still held open must not fail the test.
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}
