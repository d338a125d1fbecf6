using Lua;

namespace ContentBuilder;

/// <summary>Turns a script into what its bundle stores. One Lua state serves a whole build.</summary>
sealed class LuaCompiler : IDisposable
{
    const string DumpChunk = """
        return function(source, name)
            local f, err = loadstring(source, name)
            if not f then error(err, 0) end
            return string.dump(f)
        end
        """;

    readonly bool keepSource;
    LuaState? state;
    LuaFunction? dump;

    public LuaCompiler(bool keepSource) => this.keepSource = keepSource;

    /// <summary>
    /// LuaJIT bytecode, unstripped and under the chunk name "@" + the script path so error positions
    /// name the script; with --lua-source the text itself, after a syntax check.
    /// </summary>
    public byte[] Compile(string scriptPath, string file, byte[] source)
    {
        byte[] bytecode;
        try
        {
            if (state is null)
            {
                state = new LuaState(new FolderLoader());
                dump = (LuaFunction)state.DoString(DumpChunk, "=builder")[0]!;
            }
            bytecode = dump!.Invoke<byte[], string, byte[]>(source, "@" + scriptPath);
        }
        catch (LuaException e)
        {
            var message = e.Message;
            var trace = message.IndexOf("\nstack traceback:", StringComparison.Ordinal);
            throw new BuildException($"{file}: Lua syntax error: {(trace >= 0 ? message[..trace] : message)}");
        }
        catch (Exception e) when (e is DllNotFoundException or InvalidOperationException or EntryPointNotFoundException)
        {
            throw new BuildException($"{file}: LuaJIT is needed to compile scripts ({e.Message}); install libluajit-5.1-2");
        }
        return keepSource ? source : bytecode;
    }

    public void Dispose()
    {
        dump?.Dispose();
        state?.Dispose();
    }
}
