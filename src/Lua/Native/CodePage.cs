using System.Runtime.InteropServices;

namespace Lua.Native;

/// <summary>
/// A page of machine code made at run time: mapped writable, filled, then turned read-and-execute, so it
/// is never writable and executable at once. The code put in it is x86-64 for Linux.
/// </summary>
static partial class CodePage
{
    const int ProtRead = 1, ProtWrite = 2, ProtExec = 4, MapPrivate = 2, MapAnonymous = 0x20;
    public const int Size = 4096;

    [LibraryImport("libc.so.6", EntryPoint = "mmap")]
    private static partial nint Mmap(nint addr, nuint length, int prot, int flags, int fd, nint offset);

    [LibraryImport("libc.so.6", EntryPoint = "mprotect")]
    private static partial int Mprotect(nint addr, nuint length, int prot);

    [LibraryImport("libc.so.6", EntryPoint = "munmap")]
    private static partial int Munmap(nint addr, nuint length);

    /// <summary>Whether this platform runs the code these pages are made for.</summary>
    public static bool Supported => RuntimeInformation.ProcessArchitecture == Architecture.X64 && OperatingSystem.IsLinux();

    /// <summary>A fresh writable page, or 0 when none can be had.</summary>
    public static nint Map()
    {
        nint page = Mmap(0, Size, ProtRead | ProtWrite, MapPrivate | MapAnonymous, -1, 0);
        return page == -1 ? 0 : page;
    }

    /// <summary>Makes a filled page executable; false, and the page given back, when that is refused.</summary>
    public static bool Seal(nint page)
    {
        if (Mprotect(page, Size, ProtRead | ProtExec) == 0) return true;
        Munmap(page, Size);
        return false;
    }
}
