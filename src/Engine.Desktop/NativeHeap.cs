using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The C heap's trimming, set before the GL driver starts. A driver drawing on the CPU frees and takes
/// back megabytes of working memory every frame; with the C library's default threshold each free hands
/// the top of the heap back to the system, and the next frame's writes fault every page in again (on
/// the main thread, the one that submits the draws). Up to this much free memory stays with the process.
/// </summary>
static partial class NativeHeap
{
    public const int KeptFreeBytes = 64 << 20;

    const int TrimThreshold = -1;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    static bool done;

    public static void KeepFreedMemory()
    {
        // Once, and never over a setting the user made for the process.
        if (done || !OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_TRIM_THRESHOLD_") != null) return;
        done = true;
        try { MallOpt(TrimThreshold, KeptFreeBytes); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
