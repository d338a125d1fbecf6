namespace Engine;

/// <summary>What the device offers. The desktop reports the shader level of its GL 3.3 programs and the
/// machine's memory from /proc/meminfo.</summary>
public static class SystemInfo
{
    const int DesktopShaderLevel = 45;

    static int? shaderLevel;
    static int? memoryOverride;

    static SystemInfo() => EngineLoop.RegisterReset(() =>
    {
        shaderLevel = null;
        memoryOverride = null;
    });

    /// <summary>Shader model times ten (30 for model 3.0).</summary>
    public static int graphicsShaderLevel
    {
        get => shaderLevel ?? DesktopShaderLevel;
        set => shaderLevel = value;
    }

    /// <summary>System memory in megabytes; 0 when it cannot be read.</summary>
    public static int systemMemorySize
    {
        get => memoryOverride ?? ReadMemory();
        set => memoryOverride = value;
    }

    /// <summary>This machine's identifier (systemd's machine id), or its name when that cannot be read.</summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            try { return File.ReadAllText("/etc/machine-id").Trim(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Environment.MachineName; }
        }
    }

    static int ReadMemory()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                var digits = new string(line.Where(char.IsAsciiDigit).ToArray());
                return long.TryParse(digits, out long kb) ? (int)(kb / 1024) : 0;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return 0;
    }
}
