namespace ContentBuilder;

/// <summary>Turns a script into what its bundle stores.</summary>
static class LuaCompiler
{
    /// <summary>Bytecode (unstripped, chunk name "@" + path) or, with <paramref name="keepSource"/>, the text.</summary>
    public static byte[] Compile(string scriptPath, string file, byte[] source, bool keepSource)
    {
        if (keepSource)
            return source;
        throw new BuildException($"{file}: compiling to LuaJIT bytecode is not available in this build; use --lua-source");
    }
}
