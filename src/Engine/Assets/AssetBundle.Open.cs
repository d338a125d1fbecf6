/*
 * Opens bundles from a file or from memory, reading only the header and table of contents; entry
 * data waits until an asset is loaded. Both Open methods get the table's length from the header,
 * parse the table and build the bundle, throwing on failure. LoadFromFile and LoadFromMemory turn
 * the expected failures into a log line and null, while the asynchronous forms run Open on a
 * worker and leave the outcome to their request.
 */
using Microsoft.Win32.SafeHandles;

namespace Engine;

public sealed partial class AssetBundle
{
    /// <summary>Opens a bundle file; null (with the reason logged) when it is missing or invalid.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        try
        {
            return Open(path);
        }
        catch (Exception e) when (e is InvalidBundleException or IOException or UnauthorizedAccessException)
        {
            Log.Error(Describe(path, e));
            return null;
        }
    }

    /// <summary>Opens a bundle file on a worker thread; the request completes on the main thread.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path) =>
        new(path, Task.Run(() => Open(path)));

    /// <summary>Opens a bundle held in memory; the array is read in place and must not change.</summary>
    public static AssetBundle? LoadFromMemory(byte[] binary)
    {
        try
        {
            return Open(binary, "<memory>");
        }
        catch (InvalidBundleException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    public static AssetBundleCreateRequest LoadFromMemoryAsync(byte[] binary) =>
        new("<memory>", Task.Run(() => Open(binary, "<memory>")));

    /// <summary>Opens a bundle file, throwing <see cref="InvalidBundleException"/> or an I/O error.</summary>
    public static AssetBundle Open(string path)
    {
        var name = Path.GetFileName(path);
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        try
        {
            var length = RandomAccess.GetLength(handle);
            var header = new byte[BundleFormat.HeaderSize];
            // The file may be shorter than a header, so only the bytes actually read are passed on
            // to ReadTocLength.
            var got = RandomAccess.Read(handle, header, 0);
            var tocLength = BundleToc.ReadTocLength(name, header.AsSpan(0, got), length);
            var tocBytes = new byte[tocLength];
            ReadExactly(handle, tocBytes, BundleFormat.HeaderSize, name);
            // From here the bundle owns the handle and keeps it open for later entry reads until
            // Unload.
            return new AssetBundle(name, BundleToc.Parse(name, header, tocBytes), handle, default);
        }
        catch
        {
            // No bundle owns the handle yet when something above throws, so it has to be closed
            // here.
            handle.Dispose();
            throw;
        }
    }

    public static AssetBundle Open(ReadOnlyMemory<byte> data, string name)
    {
        var span = data.Span;
        // The Min keeps the slice in range for data shorter than a header.
        var tocLength = BundleToc.ReadTocLength(name, span[..Math.Min(span.Length, BundleFormat.HeaderSize)], span.Length);
        var toc = BundleToc.Parse(name, span[..BundleFormat.HeaderSize], span.Slice(BundleFormat.HeaderSize, tocLength));
        // The null handle marks a memory bundle: ReadEntry then slices this data instead of
        // reading a file.
        return new AssetBundle(name, toc, null, data);
    }

    static void ReadExactly(SafeFileHandle handle, Span<byte> buffer, long offset, string name)
    {
        // One read may return fewer bytes than asked. If 10 are wanted and 6 arrive, the next pass
        // asks for the last 4 at offset + 6; a read of 0 means the file has ended.
        while (buffer.Length > 0)
        {
            var n = RandomAccess.Read(handle, buffer, offset);
            if (n <= 0)
                throw new InvalidBundleException(name, "file ended while reading");
            buffer = buffer[n..];
            offset += n;
        }
    }

    static string Describe(string path, Exception e) => e switch
    {
        InvalidBundleException => e.Message,
        FileNotFoundException or DirectoryNotFoundException => $"asset bundle '{Path.GetFileName(path)}': file not found: {path}",
        _ => $"asset bundle '{Path.GetFileName(path)}': {e.Message}",
    };
}
