using System.Runtime.InteropServices;

namespace Lua.Native;

/// <summary>
/// A few bytes of x86-64 code that stand between LuaJIT and a raising entry point: they call the managed
/// entry and, when it answers -1 (its message on top of the stack), jump to lua_error after the managed
/// frame has returned, so the error unwinds through LuaJIT's own frames only. A failing call then costs
/// no Lua trampoline. Elsewhere, or when no executable page can be had, there is none and members go
/// through the trampoline of the bootstrap chunk.
/// </summary>
static unsafe class RaiseThunk
{
    /// <summary>The thunk's address, or 0 when this platform has none.</summary>
    public static nint Create(nint entry, nint luaError)
    {
        if (!CodePage.Supported || entry == 0 || luaError == 0)
            return 0;
        ReadOnlySpan<byte> head =
        [
            0x53,                   // push rbx            (keeps the stack aligned for the call)
            0x48, 0x89, 0xFB,       // mov rbx, rdi        (L)
            0x48, 0xB8,             // mov rax, entry
        ];
        ReadOnlySpan<byte> middle =
        [
            0xFF, 0xD0,             // call rax
            0x85, 0xC0,             // test eax, eax
            0x78, 0x02,             // js raise
            0x5B,                   // pop rbx
            0xC3,                   // ret
            0x48, 0x89, 0xDF,       // raise: mov rdi, rbx
            0x5B,                   // pop rbx             (as if LuaJIT had called lua_error itself)
            0x48, 0xB8,             // mov rax, lua_error
        ];
        ReadOnlySpan<byte> tail = [0xFF, 0xE0]; // jmp rax
        try
        {
            nint page = CodePage.Map();
            if (page == 0) return 0;
            var code = new Span<byte>((void*)page, CodePage.Size);
            int at = 0;
            head.CopyTo(code[at..]); at += head.Length;
            MemoryMarshal.Write(code[at..], entry); at += 8;
            middle.CopyTo(code[at..]); at += middle.Length;
            MemoryMarshal.Write(code[at..], luaError); at += 8;
            tail.CopyTo(code[at..]);
            return CodePage.Seal(page) ? page : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }
}
