using System.Runtime.InteropServices;

namespace Lua.Native;

/// <summary>
/// A protected native frame for one LuaJIT API call made from managed code. Any allocating call can
/// run a collection step, and LuaJIT raises a finaliser's error (or running out of memory) from
/// there; its unwinder cannot pass managed frames and ends in the state's panic function. The guard
/// (x86-64 code) records a jump buffer before the call; the panic function jumps back to the innermost
/// guard, which answers 1 with the error on top of the stack. Only LuaJIT frames lie between the
/// guard and the raise, and they are the ones an ordinary unwind would have left too. Elsewhere, or
/// when no executable page can be had, there is no guard and calls are made directly.
/// </summary>
static unsafe partial class ProtectedCall
{
    [LibraryImport(LuaLibrary.Name)] private static partial nint lua_atpanic(nint L, nint panicf);

    /// <summary>The innermost guard's jump buffer, or 0 outside any guard (Lua runs on one thread).</summary>
    static readonly nint* current = (nint*)NativeMemory.AllocZeroed((nuint)sizeof(nint));

    /// <summary>LuaJIT's own panic function, for a raise outside any guard.</summary>
    static readonly nint* defaultPanic = (nint*)NativeMemory.AllocZeroed((nuint)sizeof(nint));

    static nint guard, panic;
    static bool tried;

    /// <summary>int guard(fn, L, a, b, c, nint* result): 0 and fn's result, or 1 with the error on the stack.</summary>
    internal static nint Guard
    {
        get
        {
            if (!tried) Create();
            return guard;
        }
    }

    /// <summary>Lets the state's panic function return to the innermost guard.</summary>
    internal static void Install(nint L)
    {
        if (!tried) Create();
        if (panic == 0) return;
        nint old = lua_atpanic(L, panic);
        if (old != panic && *defaultPanic == 0) *defaultPanic = old;
    }

    /// <summary>Managed callbacks run outside any guard: a raise there must not jump over them.</summary>
    internal static nint Leave()
    {
        nint saved = *current;
        *current = 0;
        return saved;
    }

    internal static void Return(nint saved) => *current = saved;

    static void Create()
    {
        tried = true;
        if (!CodePage.Supported) return;
        if (!NativeLibrary.TryLoad("libc.so.6", out nint libc)
            || !NativeLibrary.TryGetExport(libc, "_setjmp", out nint setjmp)
            || !NativeLibrary.TryGetExport(libc, "longjmp", out nint longjmp))
            return;
        nint lib = LuaLibrary.Load();
        if (lib == 0) return;
        try
        {
            nint page = CodePage.Map();
            if (page == 0) return;
            byte* code = (byte*)page;
            int at = 0;
            void Emit(ReadOnlySpan<byte> bytes) { bytes.CopyTo(new Span<byte>(code + at, bytes.Length)); at += bytes.Length; }
            void Imm(nint v) { *(nint*)(code + at) = v; at += 8; }

            // Frame: jump buffer at [rsp], the previous guard at [rsp+0xC8], the result pointer at [rsp+0xD0].
            nint g = page + at;
            Emit([0x55, 0x48, 0x89, 0xE5]);                          // push rbp; mov rbp, rsp
            Emit([0x53, 0x41, 0x54, 0x41, 0x55, 0x41, 0x56, 0x41, 0x57]); // push rbx, r12-r15
            Emit([0x48, 0x81, 0xEC, 0xD8, 0x00, 0x00, 0x00]);        // sub rsp, 0xD8
            Emit([0x48, 0x89, 0xFB]);                                // mov rbx, rdi   (fn)
            Emit([0x49, 0x89, 0xF4]);                                // mov r12, rsi   (L)
            Emit([0x49, 0x89, 0xD5]);                                // mov r13, rdx
            Emit([0x49, 0x89, 0xCE]);                                // mov r14, rcx
            Emit([0x4D, 0x89, 0xC7]);                                // mov r15, r8
            Emit([0x4C, 0x89, 0x8C, 0x24, 0xD0, 0x00, 0x00, 0x00]);  // mov [rsp+0xD0], r9
            Emit([0x48, 0xB8]); Imm((nint)current);                  // mov rax, &current
            Emit([0x48, 0x8B, 0x08]);                                // mov rcx, [rax]
            Emit([0x48, 0x89, 0x8C, 0x24, 0xC8, 0x00, 0x00, 0x00]);  // mov [rsp+0xC8], rcx
            Emit([0x48, 0x89, 0x20]);                                // mov [rax], rsp
            Emit([0x48, 0x89, 0xE7]);                                // mov rdi, rsp
            Emit([0x48, 0xB8]); Imm(setjmp);                         // mov rax, _setjmp
            Emit([0xFF, 0xD0]);                                      // call rax
            Emit([0x85, 0xC0]);                                      // test eax, eax
            Emit([0x75, 0x1D]);                                      // jnz caught
            Emit([0x4C, 0x89, 0xE7]);                                // mov rdi, r12
            Emit([0x4C, 0x89, 0xEE]);                                // mov rsi, r13
            Emit([0x4C, 0x89, 0xF2]);                                // mov rdx, r14
            Emit([0x4C, 0x89, 0xF9]);                                // mov rcx, r15
            Emit([0xFF, 0xD3]);                                      // call rbx
            Emit([0x48, 0x8B, 0x8C, 0x24, 0xD0, 0x00, 0x00, 0x00]);  // mov rcx, [rsp+0xD0]
            Emit([0x48, 0x89, 0x01]);                                // mov [rcx], rax
            Emit([0x31, 0xC0]);                                      // xor eax, eax
            Emit([0xEB, 0x05]);                                      // jmp done
            Emit([0xB8, 0x01, 0x00, 0x00, 0x00]);                    // caught: mov eax, 1
            Emit([0x48, 0x8B, 0x8C, 0x24, 0xC8, 0x00, 0x00, 0x00]);  // done: mov rcx, [rsp+0xC8]
            Emit([0x48, 0xBA]); Imm((nint)current);                  // mov rdx, &current
            Emit([0x48, 0x89, 0x0A]);                                // mov [rdx], rcx
            Emit([0x48, 0x81, 0xC4, 0xD8, 0x00, 0x00, 0x00]);        // add rsp, 0xD8
            Emit([0x41, 0x5F, 0x41, 0x5E, 0x41, 0x5D, 0x41, 0x5C, 0x5B, 0x5D, 0xC3]); // pop r15-r12, rbx, rbp; ret

            // Panic: back to the innermost guard, else LuaJIT's own panic (which reports and exits).
            at = (at + 15) & ~15;
            nint p = page + at;
            Emit([0x48, 0xB8]); Imm((nint)current);                  // mov rax, &current
            Emit([0x48, 0x8B, 0x38]);                                // mov rdi, [rax]
            Emit([0x48, 0x85, 0xFF]);                                // test rdi, rdi
            Emit([0x74, 0x11]);                                      // jz fallback
            Emit([0xBE, 0x01, 0x00, 0x00, 0x00]);                    // mov esi, 1
            Emit([0x48, 0xB8]); Imm(longjmp);                        // mov rax, longjmp
            Emit([0xFF, 0xE0]);                                      // jmp rax
            Emit([0x48, 0xB8]); Imm((nint)defaultPanic);             // fallback: mov rax, &defaultPanic
            Emit([0x48, 0x8B, 0x00]);                                // mov rax, [rax]
            Emit([0x48, 0x85, 0xC0]);                                // test rax, rax
            Emit([0x74, 0x02]);                                      // jz none
            Emit([0xFF, 0xE0]);                                      // jmp rax
            Emit([0x31, 0xC0, 0xC3]);                                // none: xor eax, eax; ret

            if (!CodePage.Seal(page)) return;
            guard = g;
            panic = p;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            guard = panic = 0;
        }
    }
}
